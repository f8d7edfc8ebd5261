using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;
using Velisparr.Engine.Tweening;

namespace Velisparr.Engine;

/// <summary>
/// The running host and shortcuts to its services. One host runs at a time in a process; a new host replaces
/// the previous one (tests make one each).
/// </summary>
public static class Runtime
{
    private static GameHost? current;

    public static GameHost Host => current ?? throw new InvalidOperationException("No engine host is running");

    internal static GameHost? HostOrNull => current;

    internal static void SetHost(GameHost? host) => current = host;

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
