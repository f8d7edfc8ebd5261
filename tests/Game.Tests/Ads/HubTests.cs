/*
 * Runs the booted game with simulated platform services and checks what the ad hub does for it:
 * start-up order, interstitial gating by level, configuration refresh, analytics events and the
 * review flow. Services must be installed before Boot, and content files or device settings must
 * be changed before Boot too, since start-up reads them. Tests then step the host until the
 * formats exist, call the hub or a format, and read the logged events and log lines. Event values
 * are compared as text, such as "Count:2" or "T0".
 */
using Corvane.Ads;
using Corvane.Scenes;
using Velisparr.Engine;
using Velisparr.Game.Tests.Support;
using Velisparr.Platform;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Analytics;
using Velisparr.Platform.Review;
using Velisparr.Platform.Tests.Support;

namespace Velisparr.Game.Tests.Ads;

public sealed class HubTests : GameTest
{
    private PlatformServices? services;

    /// <summary>
    /// Installs default services on first use. A test that needs its own options must assign the
    /// field before anything reads Services or Events, which would otherwise install the defaults.
    /// </summary>
    private PlatformServices Services => services ??= Install(new PlatformOptions());

    private IReadOnlyList<AnalyticsEvent> Events => Services.Analytics.Events;

    private static GoogleMobileorFirebaseComponent Hub => GameEntity.Google;

    [Fact]
    public void Start_up_reaches_the_game_scene_and_logs_the_scene_and_preload_events()
    {
        // The read is made for its effect: it installs the services before Boot.
        _ = Services;
        Boot();
        Assert.True(Host.RunUntil(() => Events.Any(e => e.Name == "intergame"), maxFrames: 1200));

        var order = new[] { "声音组件加载完成", "震动组件初始化", "切换场景" }
            .Select(text => Log.Lines.ToList().FindIndex(l => l.Message == text)).ToArray();
        // FindIndex gives -1 for a line that was not logged. Without this check a missing first
        // line would sort to the front and the order test below would still pass.
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.Order(), order);
        Assert.Equal(SceneType.ST_GAME, GameEntity.Scene.CurScene);
        Assert.NotNull(Runtime.Scenes.GetSceneByName("Game"));

        var names = Events.Select(e => e.Name).ToList();
        Assert.True(names.IndexOf("loadgame") < names.IndexOf("intergame"));
        Assert.All(Events.Where(e => e.Name is "loadgame" or "intergame"), e => Assert.Null(e.Parameters));
        var reward = Events.First(e => e.Name == "PreRewardReq");
        // The count is the format's cache count, and a preload carries an empty source because no
        // show asked for it.
        Assert.Equal(("Count:2", "", "T1"), (reward["reqCount"], reward["source"], reward["netwrok"]));
        Assert.Equal("Count:1", Events.First(e => e.Name == "BannerReq")["reqCount"]);
        Assert.Contains("PreInteractionReq", names);
        // The same order must hold in the file the analytics service writes to the data directory,
        // not just in memory.
        var lines = File.ReadAllLines(Path.Combine(DataDir, AnalyticsService.FileName));
        Assert.True(Array.FindIndex(lines, l => l.Contains("\"loadgame\"", StringComparison.Ordinal))
            < Array.FindIndex(lines, l => l.Contains("\"intergame\"", StringComparison.Ordinal)));
    }

    public static TheoryData<string> StartFailures => new() { "dependencies", "missing document", "broken document", "document without reward" };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void Start_up_goes_on_to_the_game_scene_when_analytics_or_the_document_fail(string failure)
    {
        // The "dependencies" case needs no file change and is handled in the options below; the
        // other three alter the document before Boot reads it.
        switch (failure)
        {
            case "missing document":
                DeleteContent("StreamingAssets/config.json");
                break;
            case "broken document":
                WriteContent("StreamingAssets/config.json", "{ \"ad\": ");
                break;
            case "document without reward":
                WriteContent("StreamingAssets/config.json", "{ \"ad\": { \"banner\": {}, \"interaction\": {} } }");
                break;
        }
        services = Install(new PlatformOptions
        {
            Analytics = new AnalyticsSettings { DependencyStatus = failure == "dependencies" ? DependencyStatus.UnavailableMissing : DependencyStatus.Available },
        });
        Boot();

        Assert.True(Host.RunUntil(() => GameEntity.Scene.CurScene == SceneType.ST_GAME, maxFrames: 1200));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error);
        if (failure == "dependencies")
        {
            // Failed analytics leave the ads working: the formats are still created, but no event
            // is logged.
            Assert.NotNull(Hub.rewarded);
            Assert.Empty(Events);
            return;
        }
        // With an unusable document the formats are not set up, yet interaction_Show must still
        // run its callback once, or the game would wait for an ad that cannot come.
        Assert.Null(Hub.interstitial);
        var ran = 0;
        Hub.interaction_Show(AdSourceTags.G010_01, () => ran++);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Interstitials_skip_the_exempt_levels_and_are_asked_for_at_the_others()
    {
        // Exempts level 2 from interstitials; one GainLevel reaches it, and the next one leaves
        // it.
        WriteContent("StreamingAssets/config.json", Document(interactionLoca: "[2]"));
        StartAds();
        GameEntity.Data.GainLevel();
        Assert.Equal(20002, GameEntity.Data.ChangeLevel);
        var ran = 0;

        Hub.interaction_Show(AdSourceTags.G010_01, () => ran++);
        // At the exempt level the callback runs inside the call and no request event is logged.
        Assert.Equal(1, ran);
        Assert.DoesNotContain(Events, e => e.Name == "InteractionReq");

        GameEntity.Data.GainLevel();
        Hub.interaction_Show(AdSourceTags.G010_02, () => ran++);
        Assert.True(Log.Contains("显示广告"));
        var request = Events.Single(e => e.Name == "InteractionReq");
        Assert.Equal(("Count:2", "G010_02"), (request["reqCount"], request["source"]));
        // Still 1, since the callback now waits for the ad to close; it becomes 2 after the show
        // time has passed.
        Assert.Equal(1, ran);
        Host.Advance(Services.Ads.Settings.HeadlessShowSeconds + 0.5);
        Assert.Equal(2, ran);
        Assert.Contains(Events, e => e.Name == "InteractionImp");
    }

    [Fact]
    public void A_rewarded_show_with_an_empty_buffer_and_a_failed_banner_become_error_events_with_their_codes()
    {
        // Queued before Boot so that the first banner load takes it.
        Services.Ads.EnqueueLoadOutcome(AdFormat.Banner, AdLoadOutcome.Fail(3, "No fill."));
        Boot();
        // Stops as soon as the rewarded format exists, before its preload has filled the buffer,
        // so the show below finds no ad.
        Assert.True(Host.RunUntil(() => Hub.rewarded is not null, maxFrames: 600));
        var answers = new List<bool>();

        Hub.rewarded!.ShowAd(AdSourceTags.S010_01, answers.Add);
        Host.StepFrames(2);

        Assert.Equal(new[] { false }, answers);
        var names = Events.Select(e => e.Name).ToList();
        Assert.True(names.IndexOf("RewardReq") < names.IndexOf("RewardError"));
        var error = Events.Single(e => e.Name == "RewardError");
        // Code 1 with "No Ad" is the empty-buffer error; the banner below carries 3, the code of
        // its failed load.
        Assert.Equal(("Code:1", "msg:1No Ad", "Count:2"), (error["errorCode"], error["errorMsg"], error["reqCount"]));
        Assert.Equal("S010_01", Events.Single(e => e.Name == "RewardReq")["source"]);
        var banner = Events.Single(e => e.Name == "BannerError");
        Assert.Equal(("Code:3", "msg:1No fill.", "G010_01"), (banner["errorCode"], banner["errorMsg"], banner["source"]));
        Assert.True(Log.Contains("广告类别: Ba  成功加载: False  错误信息: No fill."));
        var preload = Events.First(e => e.Name == "PreRewardLoad");
        Assert.Equal("Count:2", preload["reqCount"]);
        Assert.True(names.IndexOf("PreRewardReq") < names.IndexOf("PreRewardLoad"));
    }

    [Fact]
    public void Offline_every_ad_event_carries_T0()
    {
        // Passed as the step before Boot, so the very first ad requests are already made offline.
        StartAds(() => Host.Device.InternetReachability = NetworkReachability.NotReachable);
        Host.StepFrames(10);

        // Ad events are recognised by their nType parameter, which leaves out scene events such as
        // "loadgame" that have no parameters.
        var adEvents = Events.Where(e => e.Parameters?.Any(p => p.Name == "nType") == true).ToList();
        Assert.Contains(adEvents, e => e.Name == "PreRewardError");
        Assert.All(adEvents, e => Assert.Equal("T0", e["netwrok"]));
    }

    [Theory]
    [InlineData(-3, 2, "\"ad.reward.cacheCount\" is -3, outside 0..10; using 0", 0)]
    [InlineData(1_000_000, 2, "\"ad.reward.cacheCount\" is 1000000, outside 0..10; using 10", 10)]
    [InlineData(2, -4, "\"ad.interaction.cacheCount\" is -4, outside 0..10; using 0", 2)]
    public void A_buffer_count_out_of_range_is_clamped_with_one_warning_and_the_formats_run_on(int rewardCache, int interactionCache, string warning, int rewardTarget)
    {
        Host.Device.Platform = RuntimePlatform.Android;
        WriteContent("StreamingAssets/config.json", Document(rewardCache: rewardCache, interactionCache: interactionCache));
        StartAds();
        // Delivers the same bad values again. The 21 seconds span two ten-second refreshes, so the
        // single warning shows that repeats are not logged anew.
        Services.Java!.ConfigSdk.Publish(Document(rewardCache: rewardCache, interactionCache: interactionCache));
        Host.Advance(21);

        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.EndsWith(warning, StringComparison.Ordinal));
        Assert.Equal(rewardTarget, Hub.rewarded!.cecheCount);
        Assert.True(Hub.rewarded.enable && Hub.interstitial!.enable && Hub.bannerad!.enable);
        // Holds for the row clamped to 0 as well: a preload is still made and answered there.
        Assert.Contains(Events, e => e.Name == "PreRewardLoad");
    }

    [Fact]
    public void On_Android_the_document_is_refreshed_every_ten_seconds_and_each_usable_one_updates_the_formats()
    {
        Host.Device.Platform = RuntimePlatform.Android;
        StartAds();
        var sdk = Services.Java!.ConfigSdk;
        Assert.Equal(new[] { "init", "updateConfig", "getConfigAsync" }, sdk.Calls);
        Assert.True(Hub.IsUpdateConfig);

        // The refresh is bracketed: no new call after 9.7 seconds, and by 10.1 one updateConfig
        // and one getConfigAsync, taking the count from 3 to 5.
        Host.Advance(9.7);
        Assert.Equal(3, sdk.Calls.Count);
        sdk.Publish(Document(rewardEnabled: false));
        Host.Advance(0.4);
        Assert.Equal(5, sdk.Calls.Count);
        // The published document takes effect a frame after it is fetched.
        Host.StepFrames(1);
        Assert.False(Hub.rewarded!.enable);
        Assert.False(Hub.root!.ad!.reward!.enable);

        // A document without an "ad" section is refused whole, so the earlier one stays in force:
        // reward remains off and the interaction section is still there.
        sdk.Publish("{ \"fea\": {} }");
        Host.Advance(10.1);
        Assert.Equal(7, sdk.Calls.Count);
        Assert.True(Log.Contains("A delivered configuration was refused", LogLevel.Error));
        Assert.False(Hub.root.ad!.reward!.enable);
        Assert.NotNull(Hub.root.ad.interaction);
    }

    /// <summary>
    /// Each row gives a format, the report to send and the event expected. The cache counts 1, 3
    /// and 5 differ, so a count taken from the wrong format would show.
    /// </summary>
    public static TheoryData<MobileType, string, string> FormatReports => new()
    {
        { MobileType.Ba, "ready request", "BannerReq reqCount=Count:1 source=G010_01" },
        { MobileType.Ba, "open", "BannerClick reqCount=Count:1 source=G010_01" },
        { MobileType.Ba, "show", "BannerImp reqCount=Count:1 source=G010_01" },
        { MobileType.Re, "ready request", "PreRewardReq reqCount=Count:3 source=S010_01" },
        { MobileType.Re, "show request", "RewardReq reqCount=Count:3 source=S010_01" },
        { MobileType.Re, "open", "RewardClick reqCount=Count:3 source=S010_01" },
        { MobileType.Re, "show", "RewardImp reqCount=Count:3 source=S010_01" },
        { MobileType.In, "ready request", "PreInteractionReq reqCount=Count:5 source=S010_01" },
        { MobileType.In, "show request", "InteractionReq reqCount=Count:5 source=S010_01" },
        { MobileType.In, "open", "InteractionClick reqCount=Count:5 source=S010_01" },
        { MobileType.In, "show", "InteractionImp reqCount=Count:5 source=S010_01" },
    };

    [Theory]
    [MemberData(nameof(FormatReports))]
    public void Each_format_report_becomes_its_own_event_with_the_format_cache_count_and_the_right_source(MobileType type, string report, string expected)
    {
        StartAds(() => WriteContent("StreamingAssets/config.json", Document(rewardCache: 3, interactionCache: 5)));
        // Start-up has already logged events, so they are skipped later and exactly one new event
        // must remain.
        var before = Events.Count;

        switch (report)
        {
            case "ready request":
                Hub.AdLoadRequestAction(type, AdSourceTags.S010_01, "u", LoadType.Ready);
                break;
            case "show request":
                Hub.AdLoadRequestAction(type, AdSourceTags.S010_01, "u", LoadType.Immediate);
                break;
            case "open":
                Hub.AdOpenAction(type, AdSourceTags.S010_01, "u");
                break;
            // Handles the "show" rows, reporting a success with code 0 and no message.
            default:
                Hub.AdShowAction(type, AdSourceTags.S010_01, "u", true, 0, "");
                break;
        }

        var logged = Assert.Single(Events.Skip(before));
        Assert.Equal(
            $"{expected} placementId=u nType=google netwrok=T1",
            $"{logged.Name} reqCount={logged["reqCount"]} source={logged["source"]} placementId={logged["placementId"]} nType={logged["nType"]} netwrok={logged["netwrok"]}");
    }

    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, "open review over !")]
    [InlineData(ReviewErrorCode.StoreNotFound, ReviewErrorCode.NoError, "requestFlowOperation:StoreNotFound")]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ReviewUnavailable, "launchFlowOperation:ReviewUnavailable")]
    public void A_review_request_logs_how_it_ended(ReviewErrorCode requestError, ReviewErrorCode launchError, string line)
    {
        services = Install(new PlatformOptions { Review = new ReviewSettings { RequestError = requestError, LaunchError = launchError } });
        Boot();

        CoroutineHelper.StartCoroutine(Hub.OpenReview());
        Host.Advance(5);

        Assert.True(Log.Contains(line));
    }

    private PlatformServices Install(PlatformOptions options)
    {
        // Overwrites the caller's answer mode, so a test here cannot choose another one through
        // its options; ad settings are filled in only when none were given.
        options.AnswerMode = AnswerMode.Inline;
        options.Ads ??= PlatformHost.FillingAds();
        return PlatformServices.Install(Host, options);
    }

    /// <summary>Boots the game and steps until the three formats exist and their first preloads have answered.</summary>
    private void StartAds(Action? beforeBoot = null)
    {
        // Services come first so that beforeBoot can already use them, and Boot comes last so that
        // it sees the changes made there.
        _ = Services;
        beforeBoot?.Invoke();
        Boot();
        Assert.True(Host.RunUntil(() => Hub.interstitial is not null, maxFrames: 600));
        Host.StepFrames(5);
    }

    /// <summary>
    /// Inside the $$ string single braces are plain JSON and double braces insert values. The flag
    /// is written out as text because a C# bool would print as "True", which is not valid JSON.
    /// </summary>
    private static string Document(string interactionLoca = "[]", bool rewardEnabled = true, int rewardCache = 2, int interactionCache = 2) => $$"""
        {
          "ad": {
            "banner": { "enable": true, "cacheCount": 1, "network": [ { "w": 1, "duration": 30, "placementid": "b" } ] },
            "reward": { "enable": {{(rewardEnabled ? "true" : "false")}}, "cacheCount": {{rewardCache}}, "network": [ { "w": 1, "placementid": "r" } ] },
            "interaction": { "enable": true, "cacheCount": {{interactionCache}}, "network": [ { "w": 1, "placementid": "i" } ] }
          },
          "fea": { "interactionLoca": {{interactionLoca}} }
        }
        """;
}
