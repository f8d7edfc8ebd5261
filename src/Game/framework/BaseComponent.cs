using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;
using Velisparr.Engine.Tweening;

namespace Corvane;

/// <summary>
/// Base of every long-lived service. The registry calls <see cref="InIt"/> once, right after it has created and
/// registered the service, and <see cref="End"/> when the service is removed from it. A service is no scene
/// object: it reaches the host that runs it through the shortcuts below, which the registry gives it before its
/// start-up.
/// </summary>
public class BaseComponent
{
    private GameHost? host;

    /// <summary>Start-up; may use the <c>GameEntity</c> services created before this one, never later ones.</summary>
    public virtual void InIt()
    {
    }

    /// <summary>Called by <see cref="GameComponent.RemoveComponent{T}"/> only; services are not ended at quit.</summary>
    public virtual void End()
    {
    }

    /// <summary>The host this service runs in (set by the registry before <see cref="InIt"/>).</summary>
    protected GameHost Host => host ?? throw new InvalidOperationException($"{GetType().Name} has not been registered with a host");

    protected FrameClock Clock => Host.Clock;

    protected EngineLog Log => Host.Log;

    protected IRandomSource Random => Host.Random;

    protected Device Device => Host.Device;

    protected ResourceStore Resources => Host.Resources;

    protected AddressableLoader Assets => Host.Assets;

    protected SceneManager Scenes => Host.Scenes;

    protected MainThreadQueue MainThread => Host.MainThread;

    /// <summary>The host's tweens; a service lives as long as its host, so what it schedules has no owner to end with.</summary>
    protected TweenRunner Tweens => Host.Tweens;

    internal void Attach(GameHost runningHost) => host = runningHost;
}
