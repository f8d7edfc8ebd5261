/*
 * Exercises the banner component against a simulated ad platform. The constructor starts
 * MobileDriver once PlatformHost exists; each test then adds a BannerViewCom with an ad record and
 * a recording sink, moves time by frames or seconds, and compares the sink's report strings with
 * the platform's own list of loads. The host is disposed after each test, so its state does not
 * carry over.
 */
using Corvane.Ads;
using Velisparr.Engine;
using Velisparr.Game.Tests.Support;
using Velisparr.Platform;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Tests.Support;

namespace Velisparr.Game.Tests.Ads;

public sealed class BannerViewComTests : IDisposable
{
    private readonly PlatformHost p = new();
    private readonly RecordingAdSink sink = new();

    public BannerViewComTests() => MobileDriver.Run();

    public void Dispose() => p.Dispose();

    [Theory]
    [InlineData(30, 30)]
    [InlineData(0, 60)]
    [InlineData(-1, 0)]
    public void A_new_banner_is_requested_one_interval_after_the_last_load(int duration, int expectedInterval)
    {
        // A negative duration stands for a record without networks, which makes the banner fall
        // back to its test unit id and the default interval.
        var units = duration < 0 ? Array.Empty<Network>() : [new Network { placementid = "b", w = 1, duration = duration }];
        // Zero in the expected column means BaseMobile.DefaultInterval; a duration of 0 must give
        // 60.
        var interval = expectedInterval == 0 ? BaseMobile.DefaultInterval : expectedInterval;
        MobileComponent.AddComponent<BannerViewCom>(AdRecords.Of<Banner>(true, 1, units), sink);
        p.Host.StepFrames(1);
        Assert.Single(p.Ads.Loads);

        // Brackets the reload: for 30, nothing new at 29.8 seconds and a second load by 30.2.
        p.Host.Advance(interval - 0.2);
        Assert.Single(p.Ads.Loads);
        p.Host.Advance(0.4);

        Assert.Equal(2, p.Ads.Loads.Count);
        Assert.Equal(duration < 0 ? BannerViewCom.BannerTestUnitId : "b", p.Ads.Loads[1].UnitId);
    }

    [Fact]
    public void A_banner_reports_its_request_and_show_at_once_and_its_load_on_the_main_thread_and_sits_at_the_bottom()
    {
        var banner = MobileComponent.AddComponent<BannerViewCom>(AdRecords.Of<Banner>(true, 1, "b"), sink);

        Assert.Equal(new[] { "request Ba Immediate b", "show Ba  ok" }, sink.Reports);
        p.Host.StepFrames(1);
        Assert.Equal("load Ba Immediate b ok", sink.Reports[^1]);
        Assert.Same(banner.Banner, p.Ads.ShownBanner);
        Assert.Equal(AdPosition.Bottom, banner.Banner!.Position);

        Assert.True(banner.Banner.Click());
        p.Host.StepFrames(1);
        Assert.Equal(new[] { "open Ba ", "close Ba" }, sink.Reports.TakeLast(2));
    }

    [Fact]
    public void A_failed_banner_load_is_logged_reported_with_its_code_and_the_next_reload_rotates()
    {
        p.Ads.EnqueueLoadOutcome(AdFormat.Banner, AdLoadOutcome.Fail(3, "No fill."));
        var banner = MobileComponent.AddComponent<BannerViewCom>(AdRecords.Of<Banner>(true, 1, "x", "y"), sink);
        p.Host.StepFrames(1);

        Assert.Equal("load Ba Immediate " + p.Ads.Loads[0].UnitId + " fail 3", sink.Reports[^1]);
        Assert.True(p.Host.Log.Contains("No fill.", LogLevel.Error));
        Assert.False(banner.IsLoadSuccess);
        Assert.Null(p.Ads.ShownBanner);

        banner.LoadAd();
        // The reload must not wait for the interval, and with units x and y the second request
        // goes to x.
        Assert.Equal("x", p.Ads.Loads[1].UnitId);
        Assert.True(p.Ads.Loads.Count == 2 && banner.Banner is { IsDestroyed: false });
    }

    [Fact]
    public void A_reload_destroys_the_previous_banner_and_its_late_answers_are_ignored()
    {
        var settings = PlatformHost.FillingAds();
        settings.LoadSeconds = new ValueRange(1, 1);
        using var clocked = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.HostClock, Ads = settings });
        MobileDriver.Run();
        var banner = MobileComponent.AddComponent<BannerViewCom>(AdRecords.Of<Banner>(true, 1, "b"), sink);
        var first = banner.Banner!;

        banner.LoadAd();
        // Each load answers after exactly 1 second, so 1.1 seconds passes both due times, yet a
        // single load report may arrive: the replacement's.
        clocked.Host.Advance(1.1);

        Assert.True(first.IsDestroyed);
        Assert.Single(sink.Matching("load Ba"));
        Assert.Same(banner.Banner, clocked.Ads.ShownBanner);
    }
}
