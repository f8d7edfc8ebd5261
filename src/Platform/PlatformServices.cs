using Velisparr.Engine;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Analytics;
using Velisparr.Platform.Haptics;
using Velisparr.Platform.Java;
using Velisparr.Platform.Review;

namespace Velisparr.Platform;

/// <summary>
/// The simulated device services of one program run: ad network, analytics, review, haptics and, on Android,
/// the Java bridge with the configuration SDK. They run on the clock and report to the log of their
/// <see cref="PlatformContext"/>, and step once per frame (<see cref="Step"/>) at the start of the frame. An
/// engine host gets them through <see cref="Install"/> or <see cref="For"/> (see PlatformServices.Hosting); the
/// game's services take their host's as they start.
/// </summary>
public sealed partial class PlatformServices : IDisposable
{
    private readonly PlatformContext context;
    private readonly PlatformOptions options;
    private readonly HostTime time = new();
    private readonly object javaGate = new();
    private JavaVm? java;

    public PlatformServices(PlatformContext context, PlatformOptions options)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(options);
        this.context = context;
        this.options = options;
        var seed = options.Seed ?? context.Seed;
        time.Update(context.Clock);
        Answers = new AnswerDispatcher(options.AnswerMode, context.Log, time);
        Ads = new AdNetwork(
            options.Ads ?? AdNetworkSettings.Load(SettingsPath(AdNetworkSettings.FileName)),
            Answers,
            time,
            context.IsOnline,
            seed);
        Analytics = new AnalyticsService(
            options.DataFolder ?? context.PersistentDataPath,
            options.Analytics ?? AnalyticsSettings.Load(SettingsPath(AnalyticsSettings.FileName)),
            Answers,
            context.Log);
        Review = new ReviewService(options.Review ?? ReviewSettings.Load(SettingsPath(ReviewSettings.FileName)));
        Haptics = new HapticsLibrary();
    }

    public AnswerDispatcher Answers { get; }

    public AdNetwork Ads { get; }

    public AnalyticsService Analytics { get; }

    public ReviewService Review { get; }

    public HapticsLibrary Haptics { get; }

    /// <summary>The platform the services run on.</summary>
    public RuntimePlatform Platform => context.Platform();

    /// <summary>The Java bridge's machine; null unless the platform is Android.</summary>
    public JavaVm? Java
    {
        get
        {
            if (Platform != RuntimePlatform.Android)
            {
                return null;
            }
            lock (javaGate)
            {
                return java ??= new JavaVm(new AppConfigSdkSimulation(
                    options.ConfigSdk,
                    options.ConfigSdk.DocumentPath ?? Path.Combine(context.PersistentDataPath, "remote_config.json"),
                    Answers,
                    context.Log));
            }
        }
    }

    /// <summary>The Java bridge's machine, for code that runs only on Android; elsewhere it throws.</summary>
    public JavaVm JavaBridge => Java ?? throw new PlatformNotSupportedException($"The Java bridge exists only on Android; this device runs {Platform}");

    /// <summary>One frame: delivers the answers that are due and advances the ads, the review card and haptics.</summary>
    public void Step()
    {
        var clock = context.Clock;
        time.Update(clock);
        var delta = clock.UnscaledDeltaTime;
        Answers.DeliverDue();
        Ads.Step(delta);
        Review.Step(clock.UnscaledTime, delta);
        Haptics.Step(clock.UnscaledTime);
    }

    /// <summary>Drops every answer not yet delivered (a test's end, the process's end).</summary>
    public void Dispose() => Answers.Dispose();

    private string SettingsPath(string fileName) => context.SettingsFile(fileName);
}
