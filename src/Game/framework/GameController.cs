using Velisparr.Engine;

namespace Corvane;

/// <summary>One lazily created plain object per T (each T has its own map) and per host.</summary>
public static class GameController<T>
    where T : class, new()
{
    private static readonly HostLocal<Dictionary<Type, object>> Types = new(() => new());

    private static Dictionary<Type, object> types => Types.Value;

    /// <summary>The stored T, created on first use; null if what is stored is not a T.</summary>
    public static T? Instance
    {
        get
        {
            if (!types.TryGetValue(typeof(T), out var stored))
            {
                stored = new T();
                types.Add(typeof(T), stored);
            }
            return stored as T;
        }
    }
}
