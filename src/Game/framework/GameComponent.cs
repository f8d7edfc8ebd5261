using Velisparr.Engine;

namespace Corvane;

/// <summary>
/// The registry of services: one instance per type, keyed by the type asked for (not a base type). Each host
/// has its own.
/// </summary>
public static class GameComponent
{
    private static readonly HostLocal<Registry> Current = new(() => new Registry());

    private static Dictionary<Type, BaseComponent> components => Current.Value.Components;

    /// <summary>Seen by tests: runs after a service is registered and before its start-up.</summary>
    internal static Action<BaseComponent>? Starting
    {
        get => Current.Value.Starting;
        set => Current.Value.Starting = value;
    }

    /// <summary>
    /// Creates, registers and starts a T the first time; later calls return the same instance without starting it
    /// again. The service is registered before its <see cref="BaseComponent.InIt"/> runs, so one whose start-up
    /// fails stays registered.
    /// </summary>
    public static T AddComponent<T>()
        where T : BaseComponent, new()
    {
        if (!components.ContainsKey(typeof(T)))
        {
            var component = new T();
            component.Attach(Runtime.Host);
            components.Add(typeof(T), component);
            Starting?.Invoke(component);
            component.InIt();
            if (component is IUpdate update)
            {
                LifeCycleComponent.AddUpdate(update);
            }
            if (component is ILateUpdate late)
            {
                LifeCycleComponent.AddLateUpdate(late);
            }
        }
        return GetComponent<T>()!;
    }

    /// <summary>The registered T, or null.</summary>
    public static T? GetComponent<T>()
        where T : BaseComponent =>
        components.TryGetValue(typeof(T), out var component) ? (T)component : null;

    /// <summary>Ends and unregisters T, and stops its per-frame calls; nothing when T is not registered.</summary>
    public static void RemoveComponent<T>()
        where T : BaseComponent
    {
        if (!components.TryGetValue(typeof(T), out var component))
        {
            return;
        }
        component.End();
        components.Remove(typeof(T));
        if (component is IUpdate update)
        {
            LifeCycleComponent.RemoveUpdate(update);
        }
        if (component is ILateUpdate late)
        {
            LifeCycleComponent.RemoveLateUpdate(late);
        }
    }

    private sealed class Registry
    {
        public Dictionary<Type, BaseComponent> Components { get; } = new();

        public Action<BaseComponent>? Starting { get; set; }
    }
}
