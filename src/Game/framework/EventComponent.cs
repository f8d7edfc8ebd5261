namespace Corvane;

/// <summary>
/// The event bus (<c>GameEntity.Event</c>): listeners under integer keys (<see cref="EventId"/>), run in the
/// order added, synchronously in the raiser's call. A listener must be added with the arity and argument types
/// the key is raised with; a mismatch is an error for the raiser. Lists must not change during their dispatch.
/// </summary>
public class EventComponent : BaseComponent
{
    private readonly Dictionary<int, List<IActionRun>> pairs = new();

    public void Add(int key, Action callback) => Append(key, new EZAction(callback));

    public void Add<T>(int key, Action<T> callback) => Append(key, new EZAction<T>(callback));

    public void Add<T, K>(int key, Action<T, K> callback) => Append(key, new EZAction<T, K>(callback));

    private void Append(int key, IActionRun entry)
    {
        if (!pairs.TryGetValue(key, out var list))
        {
            list = new List<IActionRun>();
            pairs.Add(key, list);
        }
        list.Add(entry);
    }

    /// <summary>Runs every listener of the key; nothing when it has none. An error stops the dispatch there.</summary>
    public void Run(int key)
    {
        if (!pairs.TryGetValue(key, out var list))
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            (list[i] as EZAction ?? throw Mismatch(key, i, list[i], typeof(EZAction))).Run();
        }
    }

    public void Run<T>(int key, T t)
    {
        if (!pairs.TryGetValue(key, out var list))
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            (list[i] as EZAction<T> ?? throw Mismatch(key, i, list[i], typeof(EZAction<T>))).Run(t);
        }
    }

    public void Run<T, K>(int key, T t, K k)
    {
        if (!pairs.TryGetValue(key, out var list))
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            (list[i] as EZAction<T, K> ?? throw Mismatch(key, i, list[i], typeof(EZAction<T, K>))).Run(t, k);
        }
    }

    /// <summary>Drops the key with all its listeners; an absent key is ignored.</summary>
    public void Remove(int key) => pairs.Remove(key);

    /// <summary>Drops every listener: the panels that added them are being built again (content reloaded).</summary>
    internal void Clear() => pairs.Clear();

    private static InvalidCastException Mismatch(int key, int index, IActionRun entry, Type raised) =>
        new($"Event {key}: listener {index} is {Describe(entry.GetType())}, but the event was raised as {Describe(raised)}");

    private static string Describe(Type type) =>
        type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
            : type.Name;
}
