using System.Collections;
using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Scene;

/// <summary>
/// A component with a lifecycle. The hooks run in this order, on the main thread:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is added to an active object, or at the first activation
/// of its object. Inside a template instance it runs after every field and reference of the instance is set.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object (right after Awake the first time).</item>
/// <item><see cref="Start"/>: once, at the start of the next frame's update phase after the first OnEnable.</item>
/// <item><see cref="Update"/>: every frame while enabled and active, in hierarchy order, from the frame after Start.</item>
/// <item><see cref="LateUpdate"/>: every frame, after all updates, routines, tweens, animations and asset loads.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled and active, and before it is destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it was destroyed, if it ever woke up.</item>
/// <item><see cref="OnApplicationQuit"/>: when the application quits, on every behaviour of an active object.</item>
/// </list>
/// An exception leaving a hook is logged; the frame goes on with the next behaviour. A destroy hook may add and
/// destroy components; one added to an object whose destroy has begun never wakes and goes with the object.
/// Routines started here stop when the object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Whether the type overrides the per-frame and late hooks (found once, so the frame passes skip the rest).</summary>
    internal (bool Update, bool Late)? FrameHooks { get; set; }

    /// <summary>Whether the behaviour takes part in the lifecycle while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Starts a routine hosted by this behaviour. It runs at once up to its first yield; the rest resumes on the
    /// main thread as its waits complete. Starting one on an inactive object logs an error and starts nothing.
    /// </summary>
    public RoutineHandle StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return SceneObject.Host.Routines.Start(this, routine);
    }

    /// <summary>
    /// Calls <paramref name="callback"/>(<paramref name="state"/>) once after <paramref name="seconds"/> of scaled
    /// time, on the frame a routine of this behaviour that yields <see cref="WaitForSeconds"/> and then calls it
    /// would, and ended like one when the object is deactivated or destroyed. It has no handle, so its bookkeeping
    /// is reused: with a static callback it allocates nothing once warm.
    /// </summary>
    public void CallAfter<TState>(float seconds, Action<TState> callback, TState state) =>
        SceneObject.Host.Routines.CallAfter(this, seconds, callback, state);

    public void StopCoroutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllCoroutines() => SceneObject.Host.Routines.StopAll(this);
}
