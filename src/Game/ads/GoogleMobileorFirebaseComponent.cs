using System.Collections;
using System.Globalization;
using Corvane.Scenes;
using Velisparr.Engine;
using Velisparr.Engine.Timing;
using Velisparr.Platform;
using Velisparr.Platform.Analytics;
using Velisparr.Platform.Java;
using Velisparr.Platform.Review;

namespace Corvane.Ads;

/// <summary>
/// The ad and analytics hub (<c>GameEntity.Google</c>), created last: it starts the analytics service, reads the
/// default configuration document, starts the ad SDK and the three formats, on Android the remote configuration,
/// and requests the game scene. It turns every ad report into an analytics event, shows interstitials under the
/// level rule and asks for in-app reviews. Every SDK answer is posted to the main thread before it touches the
/// hub's or the formats' state.
/// </summary>
public class GoogleMobileorFirebaseComponent : BaseComponent, IAdEvent, IUpdate
{
    /// <summary>The version passed to the configuration SDK.</summary>
    public const string VesionNumber = "V200";

    /// <summary>Seconds between two configuration refreshes.</summary>
    public const float RefreshSeconds = 10f;

    public BannerViewCom? bannerad;
    public RewardedAdCom? rewarded;
    public InterstitialAdCom? interstitial;
    public string url = "";
    public RootObject? root;
    public Config? config;
    public string configData = "";
    public bool IsUpdateConfig;
    public float TimeUpdateConfig;

    private PlatformServices? services;
    private MainThreadQueue? mainThread;
    private readonly HashSet<string> rangeWarnings = new(StringComparer.Ordinal);
    private bool analyticsAvailable = true;

    /// <summary>The host's simulated device services, taken at start-up.</summary>
    private PlatformServices Services => services ?? throw new InvalidOperationException($"{nameof(GoogleMobileorFirebaseComponent)} has not started");

    /// <summary>Start-up: the analytics dependency check, answered on the main thread, then the start routine.</summary>
    public override void InIt()
    {
        base.InIt();
        url = Device.StreamingAssetsPath + "/config.json";
        mainThread = MainThread;
        services = PlatformServices.For(Host);
        MobileComponent.Reset();
        var queue = mainThread;
        Services.Analytics.CheckAndFixDependencies(status => queue.Post(() => DependenciesChecked(status)));
    }

    public override void End()
    {
        Services.Analytics.Dispose();
        base.End();
    }

    /// <summary>Per frame: the configuration refresh, then the formats' periodic actions.</summary>
    public void Update()
    {
        if (IsUpdateConfig)
        {
            TimeUpdateConfig += Clock.DeltaTime;
            if (TimeUpdateConfig >= RefreshSeconds)
            {
                RefreshConfig();
                TimeUpdateConfig = 0;
            }
        }
        MobileComponent.OnUpdate();
    }

    /// <summary>
    /// Shows an interstitial unless the live configuration exempts the player's level; <paramref name="action"/>
    /// runs once either way: at once when exempt or when there are no ads, else with the format's answer.
    /// </summary>
    public void interaction_Show(string sType, Action? action)
    {
        var exempt = root?.fea?.interactionLoca;
        if (exempt is { Count: > 0 })
        {
            var level = GameEntity.Data.ChangeLevel % 20000;
            foreach (var entry in exempt)
            {
                if (entry == level)
                {
                    action?.Invoke();
                    return;
                }
            }
            Log.Info("显示广告");
        }
        if (interstitial is null)
        {
            action?.Invoke();
            return;
        }
        interstitial.ShowAd(sType, _ => action?.Invoke());
    }

    /// <summary>Asks for an in-app review: a routine waiting on the review service's two operations.</summary>
    public IEnumerator OpenReview()
    {
        var review = Services.Review;
        var request = review.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "requestFlowOperation:{0}", request.Error));
            yield break;
        }
        var launch = review.LaunchReviewFlow(request.GetResult()!);
        yield return launch;
        Log.Info(launch.Error != ReviewErrorCode.NoError
            ? string.Format(CultureInfo.InvariantCulture, "launchFlowOperation:{0}", launch.Error)
            : "open review over !");
    }

    /// <summary>Hands the event with its parameters, unchanged, to the analytics service.</summary>
    public void AnalyticsLogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (analyticsAvailable)
        {
            Services.Analytics.LogEvent(name, parameters);
        }
    }

    /// <summary>Hands the event with its parameter list, unchanged, to the analytics service.</summary>
    public void AnalyticsLogEvent(string name, IEnumerable<AnalyticsParameter> parameters)
    {
        if (analyticsAvailable)
        {
            Services.Analytics.LogEvent(name, parameters);
        }
    }

    /// <summary>Hands the event, without any parameter list, to the analytics service.</summary>
    public void AnalyticsLogEvent(string name)
    {
        if (analyticsAvailable)
        {
            Services.Analytics.LogEvent(name);
        }
    }

    public void AdLoadAction(MobileType mobileType, string sType, string placementid, LoadType loadType, bool IsLoad, int code, string message)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "广告类别: {0}  成功加载: {1}", mobileType, IsLoad);
        Log.Info(IsLoad ? line : line + "  错误信息: " + message);
        var ready = loadType == LoadType.Ready;
        switch (mobileType)
        {
            case MobileType.Ba when IsLoad:
                LogEvent(AnalyticsEvents.BannerLoad, placementid, sType);
                break;
            case MobileType.Ba:
                LogEvent(AnalyticsEvents.BannerError, placementid, sType, code, message);
                break;
            case MobileType.Re when IsLoad:
                LogEvent(ready ? AnalyticsEvents.PreRewardLoad : AnalyticsEvents.RewardLoad, placementid, RewardCache);
                break;
            case MobileType.Re:
                LogEvent(ready ? AnalyticsEvents.PreRewardError : AnalyticsEvents.RewardError, placementid, RewardCache, code, message);
                break;
            case MobileType.In when IsLoad:
                LogEvent(ready ? AnalyticsEvents.PreInteractionLoad : AnalyticsEvents.InteractionLoad, placementid, InteractionCache);
                break;
            case MobileType.In:
                LogEvent(ready ? AnalyticsEvents.PreInteractionError : AnalyticsEvents.InteractionError, placementid, InteractionCache, code, message);
                break;
        }
    }

    public void AdLoadRequestAction(MobileType mobileType, string sType, string placementid, LoadType loadType)
    {
        var ready = loadType == LoadType.Ready;
        LogFormatEvent(
            mobileType, sType, placementid, AnalyticsEvents.BannerReq,
            ready ? AnalyticsEvents.PreRewardReq : AnalyticsEvents.RewardReq,
            ready ? AnalyticsEvents.PreInteractionReq : AnalyticsEvents.InteractionReq);
    }

    public void AdOpenAction(MobileType mobileType, string sType, string placementid) =>
        LogFormatEvent(mobileType, sType, placementid, AnalyticsEvents.BannerClick, AnalyticsEvents.RewardClick, AnalyticsEvents.InteractionClick);

    public void AdCloseAction(MobileType mobileType)
    {
    }

    public void AdShowAction(MobileType mobileType, string sType, string placementid, bool IsShow, int Code, string message) =>
        LogFormatEvent(mobileType, sType, placementid, AnalyticsEvents.BannerImp, AnalyticsEvents.RewardImp, AnalyticsEvents.InteractionImp);

    public void AdPaidAction(MobileType mobileType, string sType, string placementid)
    {
        if (mobileType == MobileType.Re)
        {
            LogEvent(AnalyticsEvents.RewardSuccess, placementid, RewardCache, sType);
        }
    }

    /// <summary>
    /// The event of the reporting format: a banner's with the fixed banner set (P1), a full-screen format's with
    /// its cache count and the report's source tag (P2).
    /// </summary>
    private void LogFormatEvent(MobileType mobileType, string sType, string placementid, string banner, string reward, string interaction)
    {
        switch (mobileType)
        {
            case MobileType.Ba:
                LogEvent(banner, placementid, sType);
                break;
            case MobileType.Re:
                LogEvent(reward, placementid, RewardCache, sType);
                break;
            case MobileType.In:
                LogEvent(interaction, placementid, InteractionCache, sType);
                break;
        }
    }

    private int RewardCache => root?.ad?.reward?.cacheCount ?? 0;

    private int InteractionCache => root?.ad?.interaction?.cacheCount ?? 0;

    private void DependenciesChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            analyticsAvailable = false;
            Log.Error($"Could not resolve all analytics dependencies: {status}; going on without analytics");
        }
        CoroutineHelper.StartCoroutine(StartGame());
    }

    /// <summary>
    /// Reads the default document, starts the ad SDK and requests the game scene, whatever fails on the way. The
    /// document is read and parsed on a worker during the frame the routine waits (the parse's first run costs
    /// milliseconds that the loading panel's first frame paid); what the read and the parse report is logged
    /// here, in the order they report it.
    /// </summary>
    private IEnumerator StartGame()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "启动时间: {0:F3}", Clock.UnscaledTime));
        var path = Device.FileToRead(url);
        var reading = Task.Run(() => DefaultDocument.Read(path));
        yield return null;
        var document = reading.GetAwaiter().GetResult();
        configData = document.Text;
        if (document.ReadError is { } error)
        {
            Log.Error($"The default configuration {url} could not be read: {error}");
        }
        Log.Info(configData);
        foreach (var warning in document.Warnings)
        {
            WarnOnce(warning);
        }
        if (document.Root is { } parsed)
        {
            root = parsed;
            var queue = mainThread!;
            Services.Ads.Initialize(_ => queue.Post(AdsReady));
        }
        else
        {
            Log.Error($"The default configuration {url} cannot be used ({document.Problem}); the game runs without ads");
        }
        GameEntity.Scene.LoadScene(SceneType.ST_GAME, null);
    }

    /// <summary>
    /// The default document as read and parsed off the main thread: its text (empty when unreadable), why it could
    /// not be read, the parsed document or why it cannot be used, and the parse's range warnings in order.
    /// </summary>
    private sealed record DefaultDocument(string Text, string? ReadError, RootObject? Root, string Problem, IReadOnlyList<string> Warnings)
    {
        /// <summary>Touches no state of the game or the host: it may run on any thread.</summary>
        public static DefaultDocument Read(string path)
        {
            var text = "";
            string? readError = null;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                readError = e.Message;
            }
            var warnings = new List<string>();
            var usable = RootObject.TryParseComplete(text, out var root, out var problem, warnings.Add);
            return new DefaultDocument(text, readError, usable ? root : null, problem, warnings);
        }
    }

    /// <summary>The ad SDK is ready: the formats start, then on Android the remote configuration.</summary>
    private void AdsReady()
    {
        var ad = root!.ad!;
        bannerad = MobileComponent.AddComponent<BannerViewCom>(ad.banner!, this);
        rewarded = MobileComponent.AddComponent<RewardedAdCom>(ad.reward!, this);
        interstitial = MobileComponent.AddComponent<InterstitialAdCom>(ad.interaction!, this);
        if (Device.Platform != RuntimePlatform.Android)
        {
            return;
        }
        try
        {
            config = new Config(Log, Services.JavaBridge);
            config.Init(configData, "0", VesionNumber);
            var queue = mainThread!;
            config.callback = document => queue.Post(() => ApplyDocument(document));
            RefreshConfig();
            IsUpdateConfig = true;
        }
        catch (JavaException e)
        {
            config = null;
            Log.Error($"The remote configuration could not start; the default document stays: {e.Message}");
        }
    }

    private void RefreshConfig()
    {
        try
        {
            config?.UpdateConfig();
            config?.GetConfig();
        }
        catch (JavaException e)
        {
            Log.Error($"The remote configuration could not refresh: {e.Message}");
        }
    }

    /// <summary>A delivered document replaces the live one and updates the formats; one they cannot run on is refused.</summary>
    private void ApplyDocument(string document)
    {
        if (!RootObject.TryParseComplete(document, out var parsed, out var problem, WarnOnce))
        {
            Log.Error($"A delivered configuration was refused ({problem}); the live one stays");
            return;
        }
        root = parsed;
        bannerad?.UpdateData(parsed.ad!.banner!);
        rewarded?.UpdateData(parsed.ad!.reward!);
        interstitial?.UpdateData(parsed.ad!.interaction!);
    }

    /// <summary>A value clamped in every document delivered (every 10 s) is reported once per run.</summary>
    private void WarnOnce(string warning)
    {
        if (rangeWarnings.Add(warning))
        {
            Log.Warning(warning);
        }
    }

    private void LogEvent(string eventname, string placementid, string source) =>
        AnalyticsLogEvent(eventname, AdEventParameters.P1(placementid, Utils.GetNetworkState()));

    private void LogEvent(string eventname, string placementid, int cacheCount, string source) =>
        AnalyticsLogEvent(eventname, AdEventParameters.P2(placementid, cacheCount, source, Utils.GetNetworkState()));

    private void LogEvent(string eventname, string placementid, string source, int code, string msg) =>
        AnalyticsLogEvent(eventname, AdEventParameters.P3(placementid, code, msg, Utils.GetNetworkState()));

    private void LogEvent(string eventname, string placementid, int cacheCount) =>
        AnalyticsLogEvent(eventname, AdEventParameters.P4(placementid, cacheCount, Utils.GetNetworkState()));

    private void LogEvent(string eventname, string placementid, int cacheCount, int code, string msg) =>
        AnalyticsLogEvent(eventname, AdEventParameters.P5(placementid, cacheCount, code, msg, Utils.GetNetworkState()));
}
