using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;
using Velisparr.Engine.Tweening;

namespace Velisparr.Engine;

/// <summary>
/// The running host and shortcuts to its services, for code that has no scene object to ask (static facades,
/// services). The running host is the one that last was created, booted or stepped on this thread and the
/// work that flows from it: two hosts on two threads each see their own. Code with a scene object asks its
/// scene (<see cref="SceneObject.Host"/>) instead.
/// </summary>
public static class Runtime
{
    [ProcessWide("Holds a host per flow of execution, not one for the process: each host sets it on the thread it runs on.")]
    private static readonly AsyncLocal<GameHost?> Current = new();

    [ProcessWide("Holds per flow of execution what static facades were given before a host ran there; the next host made there takes it.")]
    private static readonly AsyncLocal<HostLocals?> Unhosted = new();

    public static GameHost Host => Current.Value ?? throw new InvalidOperationException("No engine host is running");

    internal static GameHost? HostOrNull => Current.Value;

    internal static void SetHost(GameHost? host) => Current.Value = host;

    /// <summary>The per-host state of the running host, or, while none runs, of the host that this flow makes next.</summary>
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
