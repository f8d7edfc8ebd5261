namespace Velisparr.Engine;

/// <summary>The values of <see cref="HostLocal{T}"/> fields that one host (or the flow before its host) holds.</summary>
internal sealed class HostLocals
{
    private readonly Dictionary<object, object> values = new();

    public T GetOrAdd<T>(object key, Func<T> create)
        where T : class
    {
        lock (values)
        {
            if (!values.TryGetValue(key, out var value))
            {
                value = create();
                values.Add(key, value);
            }
            return (T)value;
        }
    }

    public T? Find<T>(object key)
        where T : class
    {
        lock (values)
        {
            return values.TryGetValue(key, out var value) ? (T)value : null;
        }
    }

    public void Remove(object key)
    {
        lock (values)
        {
            values.Remove(key);
        }
    }
}
