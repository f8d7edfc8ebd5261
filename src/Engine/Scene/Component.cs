using Velisparr.Engine.Assets;
using Velisparr.Engine.Timing;
using Velisparr.Engine.Tweening;

namespace Velisparr.Engine.Scene;

/// <summary>Something attached to a scene object: its transform, a behaviour, a renderer.</summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name (a shortcut).</summary>
    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal SceneObject? SceneObjectOrNull => sceneObject;

    /// <summary>The host running this component's scene (what the shortcuts below read).</summary>
    protected Host.GameHost Host => SceneObject.Host;

    /// <summary>The host's frame clock.</summary>
    protected FrameClock Clock => SceneObject.Host.Clock;

    /// <summary>The host's log.</summary>
    protected EngineLog Log => SceneObject.Host.Log;

    /// <summary>The host's source of chance.</summary>
    protected IRandomSource Random => SceneObject.Host.Random;

    /// <summary>The host's device: screen, paths, language, platform, network, web pages.</summary>
    protected Device Device => SceneObject.Host.Device;

    /// <summary>The host's built-in resources, loaded by path.</summary>
    protected ResourceStore Resources => SceneObject.Host.Resources;

    /// <summary>The host's addressable assets, loaded by address.</summary>
    protected AddressableLoader Assets => SceneObject.Host.Assets;

    /// <summary>The host's scenes and their loading.</summary>
    protected SceneManager Scenes => SceneObject.Host.Scenes;

    /// <summary>The host's queue of work posted to the main thread.</summary>
    protected MainThreadQueue MainThread => SceneObject.Host.MainThread;

    /// <summary>The host's tweens, owned by this component: each ends when the component or its object is destroyed.</summary>
    protected OwnedTweens Tweens => new(SceneObject.Host.Tweens, this);

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
