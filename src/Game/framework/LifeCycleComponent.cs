using Velisparr.Engine;

namespace Corvane;

/// <summary>
/// Per-frame dispatch to services, which are not scene objects. At most one object per concrete type is held in
/// each list, visited in the order added. Lists must not change while they are being dispatched. Each host has
/// its own lists.
/// </summary>
public static class LifeCycleComponent
{
    private static readonly HostLocal<OrderedDictionary<Type, IUpdate>> Updates = new(() => new());
    private static readonly HostLocal<OrderedDictionary<Type, ILateUpdate>> LateUpdates = new(() => new());

    private static OrderedDictionary<Type, IUpdate> updates => Updates.Value;

    private static OrderedDictionary<Type, ILateUpdate> lateUpdates => LateUpdates.Value;

    /// <summary>Adds the object under its concrete type; an existing entry of that type stays.</summary>
    public static void AddUpdate(IUpdate component)
    {
        ArgumentNullException.ThrowIfNull(component);
        updates.TryAdd(component.GetType(), component);
    }

    /// <summary>Removes the entry of the object's concrete type, whichever object of that type it holds.</summary>
    public static void RemoveUpdate(IUpdate component)
    {
        ArgumentNullException.ThrowIfNull(component);
        updates.Remove(component.GetType());
    }

    public static void AddLateUpdate(ILateUpdate component)
    {
        ArgumentNullException.ThrowIfNull(component);
        lateUpdates.TryAdd(component.GetType(), component);
    }

    public static void RemoveLateUpdate(ILateUpdate component)
    {
        ArgumentNullException.ThrowIfNull(component);
        lateUpdates.Remove(component.GetType());
    }

    /// <summary>Calls every entry in order; an error ends this frame's dispatch and reaches the caller.</summary>
    public static void Update()
    {
        for (var i = 0; i < updates.Count; i++)
        {
            updates.GetAt(i).Value.Update();
        }
    }

    public static void LateUpdate()
    {
        for (var i = 0; i < lateUpdates.Count; i++)
        {
            lateUpdates.GetAt(i).Value.LateUpdate();
        }
    }
}
