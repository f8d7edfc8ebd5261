using System.Runtime.CompilerServices;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Analytics;
using Velisparr.Platform.Haptics;
using Velisparr.Platform.Java;
using Velisparr.Platform.Review;

namespace Velisparr.Platform;

/// <summary>
/// The simulated device services of one host: ad network, analytics, review, haptics and, on Android, the Java
/// bridge with the configuration SDK. Game code reaches them through <see cref="Current"/>; a host gets them with
/// default options the first time they are asked for, or with chosen ones through <see cref="Install"/> before that.
/// They step once per frame at the start of the frame (input phase), on the host's unscaled clock.
/// </summary>
public sealed class PlatformServices : IFrameSystem, IDisposable
{
    private static readonly ConditionalWeakTable<GameHost, PlatformServices> Installed = new();
    private static readonly object InstallGate = new();

    private readonly GameHost host;
    private readonly PlatformOptions options;
    private readonly HostTime time = new();
    private JavaVm? java;

    private PlatformServices(GameHost host, PlatformOptions options)
    {
        this.host = host;
        this.options = options;
        var seed = options.Seed ?? host.Settings.Seed;
        var assets = host.Device.StreamingAssetsPath;
        time.Update(host.Clock);
        Answers = new AnswerDispatcher(options.AnswerMode, host.Log, time);
        Ads = new AdNetwork(
            options.Ads ?? AdNetworkSettings.Load(Path.Combine(assets, AdNetworkSettings.FileName)),
            Answers,
            time,
            () => host.Device.InternetReachability != NetworkReachability.NotReachable,
            seed);
        Analytics = new AnalyticsService(
            options.DataFolder ?? host.Device.PersistentDataPath,
            options.Analytics ?? AnalyticsSettings.Load(Path.Combine(assets, AnalyticsSettings.FileName)),
            Answers,
            host.Log);
        Review = new ReviewService(options.Review ?? ReviewSettings.Load(Path.Combine(assets, ReviewSettings.FileName)));
        Haptics = new HapticsLibrary();
    }

    /// <summary>The services of the running host.</summary>
    public static PlatformServices Current => For(Runtime.Host);

    public AnswerDispatcher Answers { get; }

    public AdNetwork Ads { get; }

    public AnalyticsService Analytics { get; }

    public ReviewService Review { get; }

    public HapticsLibrary Haptics { get; }

    /// <summary>The Java bridge's machine; null unless the device's platform is Android.</summary>
    public JavaVm? Java
    {
        get
        {
            if (host.Device.Platform != RuntimePlatform.Android)
            {
                return null;
            }
            lock (InstallGate)
            {
                return java ??= new JavaVm(new AppConfigSdkSimulation(
                    options.ConfigSdk,
                    options.ConfigSdk.DocumentPath ?? Path.Combine(host.Device.PersistentDataPath, "remote_config.json"),
                    Answers,
                    host.Log));
            }
        }
    }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The services of <paramref name="host"/>, created with default options if it has none yet.</summary>
    public static PlatformServices For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        lock (InstallGate)
        {
            return Installed.TryGetValue(host, out var services) ? services : Create(host, new PlatformOptions());
        }
    }

    /// <summary>Gives <paramref name="host"/> its services with <paramref name="options"/>; it must have none yet.</summary>
    public static PlatformServices Install(GameHost host, PlatformOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        lock (InstallGate)
        {
            if (Installed.TryGetValue(host, out _))
            {
                throw new InvalidOperationException("This host already has its platform services");
            }
            return Create(host, options);
        }
    }

    public void RunFrame(GameHost host)
    {
        time.Update(host.Clock);
        var delta = host.Clock.UnscaledDeltaTime;
        Answers.DeliverDue();
        Ads.Step(delta);
        Review.Step(host.Clock.UnscaledTime, delta);
        Haptics.Step(host.Clock.UnscaledTime);
    }

    /// <summary>Drops every answer not yet delivered (a test's end, the process's end).</summary>
    public void Dispose() => Answers.Dispose();

    private static PlatformServices Create(GameHost host, PlatformOptions options)
    {
        var services = new PlatformServices(host, options);
        Installed.Add(host, services);
        host.AddSystem(services);
        return services;
    }
}
