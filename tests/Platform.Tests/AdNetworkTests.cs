/*
 * Exercises the simulated ad network through PlatformHost: loading, showing, rewards, banners,
 * start-up and the settings file. Time moves only when a test steps or advances the host, so
 * latencies can be checked to the frame. Full-screen ads take one of two paths: without a
 * presenter they close by themselves after HeadlessShowSeconds, and with one they stay until Close
 * is called. The Load helpers fetch a filled ad, Record turns its events into strings, and
 * RecordingPresenter notes what the network tells its presenter.
 */
using Velisparr.Engine;
using Velisparr.Platform.Tests.Support;
using Velisparr.Platform.Ads;

namespace Velisparr.Platform.Tests;

public sealed class AdNetworkTests
{
    [Fact]
    public void Loads_fill_at_the_configured_rate_and_fail_with_the_configured_errors_by_weight()
    {
        var settings = PlatformHost.FillingAds();
        settings.Interstitial.FillRate = 0.75;
        // Weights 3 and 1 give code 3 a share of 3 / (3 + 1) = 0.75 of the failures.
        settings.LoadErrors = [new() { Code = 3, Message = "No fill.", Weight = 3 }, new() { Code = 0, Message = "Internal error.", Weight = 1 }];
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.Inline, Ads = settings, Seed = 7 });
        var errors = new List<AdError>();
        var filled = 0;

        for (var i = 0; i < 4000; i++)
        {
            p.Ads.LoadInterstitial("unit", new AdRequest(), (ad, error) =>
            {
                Assert.True(ad is null != (error is null), "an answer holds an ad or an error, never both or neither");
                if (ad is not null)
                {
                    filled++;
                }
                else
                {
                    errors.Add(error!);
                }
            });
        }

        // Expected is 4000 × 0.75 = 3000 fills, with 150 allowed either way. That leaves about
        // 1000 failures, enough for the share of code 3 to stay within 0.07 of 0.75. The fixed
        // seed keeps the draws repeatable; changing it or the order of draws moves these numbers.
        Assert.InRange(filled, 2850, 3150);
        Assert.All(errors, e => Assert.Contains((e.Code, e.Message), new[] { (3, "No fill."), (0, "Internal error.") }));
        Assert.InRange(errors.Count(e => e.Code == 3) / (double)errors.Count, 0.68, 0.82);
        Assert.Equal(4000, p.Ads.Loads.Count);
    }

    /// <summary>
    /// Each row breaks one condition only: an empty unit id while online, then a valid id while
    /// offline. The answer is read right after the call, so the default PlatformHost has to answer
    /// before LoadRewarded returns.
    /// </summary>
    [Theory]
    [InlineData("", AdNetwork.ErrorInvalidRequest, true)]
    [InlineData("unit", 2, false)]
    public void Loads_that_cannot_reach_an_ad_fail_with_their_error(string unitId, int code, bool online)
    {
        using var p = new PlatformHost();
        p.Host.Device.InternetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        AdError? failure = null;

        p.Ads.LoadRewarded(unitId, new AdRequest(), (_, error) => failure = error);

        Assert.Equal(code, failure?.Code);
    }

    [Fact]
    public void On_the_host_clock_an_answer_comes_in_the_first_frame_after_its_latency()
    {
        var settings = PlatformHost.FillingAds();
        settings.LoadSeconds = new ValueRange(0.5, 0.5);
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.HostClock, Ads = settings });
        InterstitialAd? loaded = null;

        p.Ads.LoadInterstitial("unit", new AdRequest(), (ad, _) => loaded = ad);

        // The counts fit frames of 1/60 s: 29 frames are about 0.483 s, short of the 0.5 s
        // latency, and the thirtieth reaches it. Equal minimum and maximum take the chance out of
        // the latency.
        p.Host.StepFrames(29);
        Assert.Null(loaded);
        Assert.Equal(1, p.Services.Answers.Outstanding);
        p.Host.StepFrames(1);
        Assert.NotNull(loaded);
        Assert.Equal(0, p.Services.Answers.Outstanding);
    }

    [Fact]
    public void Headless_a_shown_interstitial_opens_earns_and_closes_by_itself_once()
    {
        using var p = new PlatformHost();
        var ad = LoadInterstitial(p);
        var events = Record(ad);

        ad.Show();
        Assert.Same(ad, p.Ads.Showing);
        Assert.False(ad.CanShowAd());
        // Stops 0.1 s before the automatic close; the next advance of 0.2 s ends 0.1 s after it.
        // The payment is therefore shown to come while the ad is open, not at its close.
        p.Host.Advance(p.Ads.Settings.HeadlessShowSeconds - 0.1);
        Assert.Equal(new[] { "opened", "paid" }, events);

        p.Host.Advance(0.2);
        Assert.Equal(new[] { "opened", "paid", "closed" }, events);
        Assert.Null(p.Ads.Showing);

        // A closed ad is used up, so a second Show reports a failure through the event and does
        // not throw.
        ad.Show();
        Assert.Equal("failed " + AdNetwork.ErrorAlreadyUsed, events[^1]);
    }

    /// <summary>
    /// The countdown's length lies between the two close times, so 0.5 s leaves seconds on it and
    /// 2.5 s finds it at zero. Close succeeds in both cases; only the reward differs.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(2.5, true)]
    public void A_rewarded_ad_closed_by_the_player_grants_its_reward_only_after_the_countdown(double closeAfter, bool rewarded)
    {
        using var p = new PlatformHost();
        var presenter = new RecordingPresenter();
        p.Ads.Presenter = presenter;
        var ad = LoadRewarded(p);
        var events = Record(ad);
        var rewards = new List<AdReward>();

        ad.Show(rewards.Add);
        p.Host.StepFrames(1);
        Assert.Equal(new[] { "opened " + ad.UnitId }, presenter.Calls);
        p.Host.Advance(closeAfter);
        Assert.Equal(rewarded, ad.RewardSecondsLeft == 0);
        Assert.True(ad.Close());
        p.Host.StepFrames(1);

        Assert.Equal(rewarded ? 1 : 0, rewards.Count);
        Assert.Equal("closed", events[^1]);
        Assert.Equal("closed " + ad.UnitId, presenter.Calls[^1]);
    }

    [Fact]
    public void With_a_presenter_an_interstitial_waits_for_the_player_and_offers_its_close_button_after_the_set_time()
    {
        using var p = new PlatformHost();
        p.Ads.Presenter = new RecordingPresenter();
        var ad = LoadInterstitial(p);
        ad.Show();

        p.Host.Advance(p.Ads.Settings.CloseButtonSeconds / 2);
        Assert.False(ad.CloseAvailable);
        Assert.False(ad.Close());
        // Ten times the headless duration passes and the ad is still up, which shows that a
        // presenter switches the automatic close off. The earlier Close, refused at half of
        // CloseButtonSeconds, left the ad showing too.
        p.Host.Advance(p.Ads.Settings.HeadlessShowSeconds * 10);
        Assert.Same(ad, p.Ads.Showing);
        Assert.True(ad.CloseAvailable);
        Assert.True(ad.Close());
        Assert.Null(p.Ads.Showing);
    }

    [Fact]
    public void Ads_that_expired_or_meet_another_one_showing_fail_to_show_with_their_codes()
    {
        using var p = new PlatformHost();
        var first = LoadInterstitial(p);
        var second = LoadRewarded(p);
        var secondEvents = Record(second);

        first.Show();
        second.Show(_ => { });
        Assert.Equal(new[] { "failed " + AdNetwork.ErrorAnotherShowing }, secondEvents);
        Assert.True(second.CanShowAd(), "an ad refused because another one shows stays usable");

        // The first ad has to close before the second is tried again, or the refusal would be for
        // another ad showing and not for expiry. The second was loaded before both advances, so
        // its age is past ExpirySeconds.
        p.Host.Advance(p.Ads.Settings.HeadlessShowSeconds + 0.1);
        p.Host.Advance(p.Ads.Settings.ExpirySeconds);
        Assert.False(second.CanShowAd());
        second.Show(_ => { });
        Assert.Equal("failed " + AdNetwork.ErrorExpired, secondEvents[^1]);
    }

    /// <summary>
    /// The outcome is queued per format and taken by the next show, so it can be set before the ad
    /// is loaded. Unlike a refusal because another ad is showing, this failure spends the ad:
    /// CanShowAd turns false.
    /// </summary>
    [Fact]
    public void A_scripted_show_failure_uses_the_ad_up_and_raises_no_open()
    {
        using var p = new PlatformHost();
        p.Ads.EnqueueShowOutcome(AdFormat.Interstitial, new AdError(1, "The ad could not be shown."));
        var ad = LoadInterstitial(p);
        var events = Record(ad);

        ad.Show();

        Assert.Equal(new[] { "failed 1" }, events);
        Assert.Null(p.Ads.Showing);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_banner_shows_at_the_bottom_once_loaded_and_destroying_it_silences_its_answers()
    {
        var settings = PlatformHost.FillingAds();
        settings.LoadSeconds = new ValueRange(1, 1);
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.HostClock, Ads = settings });
        var presenter = new RecordingPresenter();
        p.Ads.Presenter = presenter;
        var banner = p.Ads.CreateBanner("banner-unit", AdSize.Banner, AdPosition.Bottom);
        var events = new List<string>();
        banner.Loaded += () => events.Add("loaded");
        banner.LoadFailed += e => events.Add("failed " + e.Code);
        banner.Opened += () => events.Add("opened");
        banner.Closed += () => events.Add("closed");

        banner.LoadAd(new AdRequest());
        Assert.Null(p.Ads.ShownBanner);
        p.Host.Advance(1);
        Assert.Equal(new[] { "loaded" }, events);
        Assert.Same(banner, p.Ads.ShownBanner);
        // Y 0 puts the banner on the bottom edge, and a centre of 540 is the middle of a 1080-wide
        // screen.
        Assert.Equal(0, banner.Bounds.Y);
        Assert.Equal(540, banner.Bounds.Center.X, 3);

        Assert.True(banner.Click());
        p.Host.StepFrames(2);
        Assert.Equal(new[] { "loaded", "opened", "closed" }, events);

        // This reload fails while the first banner is still up. It adds the fourth event but no
        // presenter call, as the final list of calls shows.
        p.Ads.EnqueueLoadOutcome(AdFormat.Banner, AdLoadOutcome.Fail(3, "No fill."));
        banner.LoadAd(new AdRequest());
        p.Host.Advance(1);
        Assert.Equal("failed 3", events[^1]);

        // Destroy comes before the one-second latency has passed, so the pending answer falls due
        // within the next two seconds. The count staying at four proves it raised neither Loaded
        // nor LoadFailed.
        banner.LoadAd(new AdRequest());
        banner.Destroy();
        p.Host.Advance(2);
        Assert.Equal(4, events.Count);
        Assert.Null(p.Ads.ShownBanner);
        Assert.False(banner.Click());
        Assert.Equal(new[] { "banner banner-unit", "banner none" }, presenter.Calls);
    }

    [Fact]
    public void Initialise_answers_after_its_time_and_marks_the_network_ready()
    {
        var settings = PlatformHost.FillingAds();
        settings.InitSeconds = 0.25;
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.HostClock, Ads = settings });
        AdNetworkStatus? status = null;

        p.Ads.Initialize(s => status = s);
        // At 1/60 s a frame, 0.25 s is 15 frames: 14 must give no answer and the next one must.
        p.Host.StepFrames(14);
        Assert.Null(status);
        p.Host.StepFrames(1);

        Assert.True(status?.IsReady);
        Assert.True(p.Ads.IsInitialized);
    }

    [Fact]
    public void The_shipped_settings_load_and_broken_ones_name_the_file_and_key()
    {
        var shipped = AdNetworkSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets", AdNetworkSettings.FileName));
        Assert.InRange(shipped.Rewarded.FillRate, 0.01, 1);
        Assert.True(shipped.RewardSeconds <= shipped.HeadlessShowSeconds, "headless rewarded ads must earn their reward before they close");

        var folder = Directory.CreateTempSubdirectory("velisparr-ads");
        try
        {
            // The cases are a rate above 1, a maximum below its minimum, an unknown key and an
            // empty list. The spelling filRate has to stay as it is, since the case tests that a
            // mistyped key is rejected and not ignored. Each pass overwrites the same file.
            foreach (var (json, key) in new[]
            {
                ("{ \"banner\": { \"fillRate\": 1.5 } }", "banner.fillRate"),
                ("{ \"loadSeconds\": { \"min\": 2, \"max\": 1 } }", "loadSeconds.max"),
                ("{ \"filRate\": 1 }", "filRate"),
                ("{ \"loadErrors\": [] }", "loadErrors"),
            })
            {
                var path = Path.Combine(folder.FullName, AdNetworkSettings.FileName);
                File.WriteAllText(path, json);
                var e = Assert.Throws<PlatformSettingsException>(() => AdNetworkSettings.Load(path));
                Assert.Contains(path, e.Message, StringComparison.Ordinal);
                Assert.Contains(key, e.Message, StringComparison.Ordinal);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Needs a host that answers within the call and fills the request; a late answer and a failed
    /// load both leave null and end in the exception. LoadRewarded follows the same rule.
    /// </summary>
    private static InterstitialAd LoadInterstitial(PlatformHost p)
    {
        InterstitialAd? loaded = null;
        p.Ads.LoadInterstitial("interstitial-unit", new AdRequest(), (ad, _) => loaded = ad);
        return loaded ?? throw new InvalidOperationException("the load did not fill");
    }

    private static RewardedAd LoadRewarded(PlatformHost p)
    {
        RewardedAd? loaded = null;
        p.Ads.LoadRewarded("rewarded-unit", new AdRequest(), (ad, _) => loaded = ad);
        return loaded ?? throw new InvalidOperationException("the load did not fill");
    }

    /// <summary>
    /// Call it before Show, as events raised earlier are not recorded. The list is live and keeps
    /// growing after it is returned. Rewards are not among its entries; they reach the callback
    /// given to Show.
    /// </summary>
    private static List<string> Record(FullScreenAd ad)
    {
        var events = new List<string>();
        ad.Opened += () => events.Add("opened");
        ad.Paid += v => events.Add(v.ValueMicros > 0 ? "paid" : "paid nothing");
        ad.FailedToShow += e => events.Add("failed " + e.Code);
        ad.Closed += () => events.Add("closed");
        return events;
    }

    /// <summary>
    /// Only records and never closes an ad, so a test using it has to call Close itself. A null
    /// banner, meaning none is shown any more, is written as "banner none".
    /// </summary>
    private sealed class RecordingPresenter : IAdPresenter
    {
        public List<string> Calls { get; } = new();

        public void FullScreenOpened(FullScreenAd ad) => Calls.Add("opened " + ad.UnitId);

        public void FullScreenClosed(FullScreenAd ad) => Calls.Add("closed " + ad.UnitId);

        public void BannerChanged(BannerView? banner) => Calls.Add("banner " + (banner?.UnitId ?? "none"));
    }
}
