namespace Velisparr.Engine.Pooling;

/// <summary>One stack of idle objects per type, for a runner that reuses its bookkeeping of several generic kinds.</summary>
internal sealed class TypedPools
{
    private readonly Dictionary<Type, object> pools = new();

    public Stack<T> Of<T>()
        where T : class
    {
        if (!pools.TryGetValue(typeof(T), out var pool))
        {
            pool = new Stack<T>();
            pools[typeof(T)] = pool;
        }
        return (Stack<T>)pool;
    }
}
