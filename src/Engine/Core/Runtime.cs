using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;
using Velisparr.Engine.Tweening;

namespace Velisparr.Engine;

/// <summary>
/// The current host and shortcuts to its services, for code that has no scene object to ask (the game's static
/// facades). A host is current only inside a scope (<see cref="Enter"/>): it enters one around its boot, every
/// frame and its quit, and a driver that calls into the game between frames (a window, a test) enters one of its
/// own. The scope belongs to the flow of execution that entered it, so hosts on two threads each see their own,
/// and a host run inside another's frame gives the outer one back when its scope ends. Code with a scene object
/// asks its scene (<see cref="SceneObject.Host"/>, or a component's shortcuts) instead.
/// </summary>
public static class Runtime
{
    [ProcessWide("Holds a host per flow of execution, not one for the process: each scope sets it on the flow that entered it.")]
    private static readonly AsyncLocal<GameHost?> Current = new();

    [ProcessWide("Holds per flow of execution what static facades were given while no host was current there; the next host to be entered there for the first time takes it.")]
    private static readonly AsyncLocal<HostLocals?> Unhosted = new();

    public static GameHost Host => Current.Value ?? throw new InvalidOperationException("No engine host is running");

    /// <summary>
    /// Makes <paramref name="host"/> current on the calling flow until the returned scope is disposed, which
    /// makes the host that was current before current again. Entering the host that is already current changes
    /// nothing and its scope undoes nothing (so a driver that holds a scope for a whole run costs its frames
    /// nothing).
    /// </summary>
    public static HostScope Enter(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.TakeLocals();
        var previous = Current.Value;
        if (previous == host)
        {
            return default;
        }
        Current.Value = host;
        return new HostScope(host, previous);
    }

    /// <summary>Ends a scope: only while its host is still the current one, so a scope left out of order undoes nothing of another's.</summary>
    internal static void Leave(GameHost entered, GameHost? previous)
    {
        if (Current.Value == entered)
        {
            Current.Value = previous;
        }
    }

    /// <summary>The per-host state of the current host, or, while none is current, of the host this flow enters next.</summary>
    internal static HostLocals Locals => Current.Value?.Locals ?? (Unhosted.Value ??= new HostLocals());

    internal static HostLocals? LocalsOrNull => Current.Value?.Locals ?? Unhosted.Value;

    internal static HostLocals? TakeUnhostedLocals()
    {
        var taken = Unhosted.Value;
        Unhosted.Value = null;
        return taken;
    }

    public static FrameClock Clock => Host.Clock;

    public static EngineLog Log => Host.Log;

    public static IRandomSource Random => Host.Random;

    public static Device Device => Host.Device;

    public static ResourceStore Resources => Host.Resources;

    public static AddressableLoader Assets => Host.Assets;

    public static SceneManager Scenes => Host.Scenes;

    public static TweenRunner Tweens => Host.Tweens;

    public static MainThreadQueue MainThread => Host.MainThread;
}
