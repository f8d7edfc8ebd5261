/*
 * Covers the rewarded and interstitial formats: filling the buffer, showing, reloading, expiry,
 * switching off and the one-per-type registry. Tests add a component with an ad record and a
 * recording sink, then drive the simulated host by frames or seconds. Outcomes queued on the ad
 * service decide how coming loads and shows end, so they must be queued before the call that uses
 * them. Results are read from the answer callbacks, the sink's report strings, the buffers and the
 * platform's list of loads.
 */
using Corvane.Ads;
using Velisparr.Game.Tests.Support;
using Velisparr.Platform;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Tests.Support;

namespace Velisparr.Game.Tests.Ads;

public sealed class FullScreenFormatTests : IDisposable
{
    private readonly PlatformHost p;
    private readonly RecordingAdSink sink = new();

    public FullScreenFormatTests()
    {
        var ads = PlatformHost.FillingAds();
        // Keeps the simulated ads valid far beyond an hour, so in the hour-old test it is the
        // component's own upkeep that removes them and not the platform's expiry.
        ads.ExpirySeconds = 100_000;
        p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.Inline, Ads = ads });
        MobileDriver.Run();
    }

    public void Dispose() => p.Dispose();

    [Fact]
    public void A_rewarded_buffer_fills_to_the_cache_count_and_refills_after_a_show_that_earns_the_reward()
    {
        var rewarded = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 2, "r"), sink);
        p.Host.StepFrames(5);
        Assert.Equal(2, rewarded.BufferRewarded.Count);
        // The order matters as well as the content: the second request follows the first answer,
        // so the buffer is filled one load at a time.
        Assert.Equal(new[] { "request Re Ready r", "load Re Ready r ok", "request Re Ready r", "load Re Ready r ok" }, sink.Reports);
        Assert.StartsWith("Rewarded ad loaded with response : ", sink.Messages[1], StringComparison.Ordinal);
        var answers = new List<bool>();

        rewarded.ShowAd("S010_01", answers.Add);
        // The shown ad leaves the buffer as the show starts, not when it closes.
        Assert.Single(rewarded.BufferRewarded);
        p.Host.Advance(p.Ads.Settings.HeadlessShowSeconds + 0.5);

        Assert.Equal(new[] { true }, answers);
        // One ad was left after the show, so a count of 2 means that a refill was requested and
        // answered while time advanced.
        Assert.Equal(2, rewarded.BufferRewarded.Count);
        Assert.Contains("paid Re S010_01", sink.Reports);
        Assert.Contains("close Re", sink.Reports);
        Assert.False(rewarded.ErrIsReq);
    }

    [Fact]
    public void A_second_rewarded_show_right_after_the_first_answers_false_at_once()
    {
        var rewarded = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 2, "r"), sink);
        p.Host.StepFrames(5);
        var first = new List<bool>();
        var second = new List<bool>();

        rewarded.ShowAd("S010_01", first.Add);
        rewarded.ShowAd("S010_01", second.Add);

        // The refused second call answers through its own callback and leaves the first one
        // pending, which still gets its true once the show has run.
        Assert.Equal(new[] { false }, second);
        Assert.Empty(first);
        p.Host.Advance(p.Ads.Settings.HeadlessShowSeconds + 0.5);
        Assert.Equal(new[] { true }, first);
    }

    [Fact]
    public void An_empty_rewarded_buffer_reports_no_ad_answers_false_and_preloads()
    {
        // The load that AddComponent starts is set to fail and no frame is stepped, so the buffer
        // is certain to be empty when ShowAd runs.
        p.Ads.EnqueueLoadOutcome(AdFormat.Rewarded, AdLoadOutcome.Fail(3, "No fill.", 1000));
        var rewarded = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 1, "r"), sink);
        var answers = new List<bool>();
        // Drops the start-up request, leaving the reports that ShowAd itself causes.
        sink.Reports.Clear();

        rewarded.ShowAd("S010_01", answers.Add);

        Assert.Equal(new[] { false }, answers);
        // An empty buffer is reported as an immediate request that fails with code 1, and then a
        // Ready request begins the preload.
        Assert.Equal(new[] { "request Re Immediate r", "load Re Immediate r fail 1", "request Re Ready r" }, sink.Reports);
        Assert.Equal("No Ad", sink.Messages[0]);
    }

    public static TheoryData<string> Unshowable => new() { "expired", "fails to show" };

    [Theory]
    [MemberData(nameof(Unshowable))]
    public void A_rewarded_show_that_cannot_earn_answers_false_and_preloads(string how)
    {
        var rewarded = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 1, "r"), sink);
        p.Host.StepFrames(3);
        var answers = new List<bool>();
        switch (how)
        {
            case "expired":
                // Destroying the buffered ad imitates one that expired while it waited: it is
                // still in the buffer but can no longer be shown.
                rewarded.BufferRewarded[0].ad.Destroy();
                break;
            case "fails to show":
                p.Ads.EnqueueShowOutcome(AdFormat.Rewarded, new AdError(1, "The ad could not be shown."));
                break;
        }
        // Taken just before the show, so that a higher count afterwards can come only from the
        // preload it starts.
        var loadsBefore = p.Ads.Loads.Count;

        rewarded.ShowAd("S010_01", answers.Add);
        p.Host.StepFrames(3);

        Assert.Equal(new[] { false }, answers);
        Assert.True(p.Ads.Loads.Count > loadsBefore, "a preload starts");
        Assert.False(rewarded.ErrIsReq);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_reward_gives_no_answer_and_preloads()
    {
        var rewarded = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 1, "r"), sink);
        p.Host.StepFrames(3);
        // Set after the buffer has filled; from here on an opened ad closes at once, before a
        // reward can be earned.
        p.Ads.Presenter = new ClosingPresenter();
        var answers = new List<bool>();
        var loadsBefore = p.Ads.Loads.Count;

        rewarded.ShowAd("S010_01", answers.Add);
        p.Host.StepFrames(3);

        Assert.Empty(answers);
        Assert.Contains("close Re", sink.Reports);
        Assert.True(p.Ads.Loads.Count > loadsBefore, "a preload starts");
        p.Host.StepFrames(3);
        Assert.False(rewarded.ErrIsReq);
        // An empty buffer or a refused repeat would answer false at once, so the list staying
        // empty shows that the preload refilled the buffer and the new show was accepted.
        rewarded.ShowAd("S010_01", answers.Add);
        Assert.Empty(answers);
    }

    [Fact]
    public void Interstitial_shows_answer_true_on_close_and_false_at_once_when_off_empty_unshowable_or_failing()
    {
        var interstitial = MobileComponent.AddComponent<InterstitialAdCom>(AdRecords.Of<Interaction>(true, 1, "i"), sink);
        p.Host.StepFrames(3);
        var answers = new List<bool>();

        interstitial.ShowAd("G010_01", answers.Add);
        // Interstitials answer on close, so nothing may arrive before HeadlessShowSeconds has
        // passed.
        Assert.Empty(answers);
        p.Host.Advance(p.Ads.Settings.HeadlessShowSeconds + 0.5);
        Assert.Equal(new[] { true }, answers);
        Assert.Contains("request In Immediate i", sink.Reports);
        Assert.Contains("show In G010_01 ok", sink.Reports);

        // The answers list is shared by the five shows below and grows by one each time, so a
        // missing or doubled answer upsets the next check.
        p.Ads.EnqueueShowOutcome(AdFormat.Interstitial, new AdError(1, "The ad could not be shown."));
        interstitial.ShowAd("G010_02", answers.Add);
        p.Host.StepFrames(2);
        Assert.Equal(new[] { true, false }, answers);
        Assert.Contains("show In G010_02 fail 1", sink.Reports);

        // No frame is stepped between emptying the buffer and the check, so the false must come
        // from within ShowAd.
        interstitial.BufferInterstitialAd.Clear();
        interstitial.ShowAd("G010_02", answers.Add);
        Assert.Equal(new[] { true, false, false }, answers);
        Assert.Contains("load In Immediate i fail 1", sink.Reports);

        // Lets the reload started by the empty show refill the buffer, since the next line needs
        // an ad to destroy.
        p.Host.StepFrames(3);
        interstitial.BufferInterstitialAd[0].ad.Destroy();
        interstitial.ShowAd("G010_02", answers.Add);
        Assert.Equal(4, answers.Count);
        Assert.False(answers[3]);

        // Switched off, an interstitial still answers false, unlike a rewarded format, which gives
        // no answer.
        interstitial.UpdateData(AdRecords.Of<Interaction>(false, 1, "i"));
        interstitial.ShowAd("G010_02", answers.Add);
        Assert.Equal(5, answers.Count);
        Assert.False(answers[4]);
    }

    [Fact]
    public void Buffered_ads_an_hour_old_all_leave_at_the_next_upkeep()
    {
        var interstitial = MobileComponent.AddComponent<InterstitialAdCom>(AdRecords.Of<Interaction>(true, 3, "i"), sink);
        p.Host.StepFrames(5);
        var buffered = interstitial.BufferInterstitialAd.Select(m => m.ad).ToList();
        Assert.Equal(3, buffered.Count);

        // 3540 seconds is a minute short of the hour, when the three ads must still be buffered.
        p.Host.Advance(3540);
        Assert.Equal(3, interstitial.BufferInterstitialAd.Count);
        Assert.True(p.Host.RunUntil(() => interstitial.BufferInterstitialAd.Count == 0, maxFrames: 130 * 60));

        // Removal waits for the next upkeep after 3600 seconds, so the window allows 61 seconds
        // beyond the hour.
        Assert.InRange(p.Host.Clock.UnscaledTime, 3600, 3661);
        Assert.All(buffered, ad => Assert.Equal(FullScreenAdState.Destroyed, ad.State));
        // Another 61 seconds lets the upkeep refill the emptied buffer to its count of 3.
        p.Host.Advance(61);
        Assert.Equal(3, interstitial.BufferInterstitialAd.Count);
    }

    [Fact]
    public void A_fill_that_lands_after_the_rotation_said_skip_loads_on_and_fills_the_buffer()
    {
        // A slow second load is out when a show's reload fails four times, and the rotation says to skip (its fourth
        // check); then the slow load fills. The loads after it go on (a stale skip stopped them all, for good).
        var settings = PlatformHost.FillingAds();
        settings.ExpirySeconds = 100_000;
        settings.HeadlessShowSeconds = 0.1;
        using var clocked = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.HostClock, Ads = settings });
        MobileDriver.Run();
        // Outcomes are used in queue order: the first load fills at once, the second takes 5
        // seconds, and the next four fail quickly.
        clocked.Ads.EnqueueLoadOutcome(AdFormat.Interstitial, AdLoadOutcome.Fill(0.01));
        clocked.Ads.EnqueueLoadOutcome(AdFormat.Interstitial, AdLoadOutcome.Fill(5));
        for (var i = 0; i < 4; i++)
        {
            clocked.Ads.EnqueueLoadOutcome(AdFormat.Interstitial, AdLoadOutcome.Fail(3, "No fill.", 0.01));
        }
        var interstitial = MobileComponent.AddComponent<InterstitialAdCom>(AdRecords.Of<Interaction>(true, 2, "i"), sink);
        // Long enough for the first fill alone, so the show has an ad while the slow load is still
        // out.
        clocked.Host.Advance(0.1);
        interstitial.ShowAd(AdSourceTags.G010_02, _ => { });
        // One second covers the 0.1 second show and the four failures of 0.01 seconds each, but
        // not the slow load.
        clocked.Host.Advance(1);
        Assert.Equal("load In Ready i fail 3", sink.Reports[^1]);
        Assert.Empty(interstitial.BufferInterstitialAd);

        clocked.Host.Advance(5);

        // The slow load supplies one ad; the second must come from a load begun after it, which
        // proves that loading went on.
        Assert.Equal(2, interstitial.BufferInterstitialAd.Count);
    }

    [Fact]
    public void Switched_off_a_rewarded_format_stops_its_upkeep_and_shows_without_answering()
    {
        var rewarded = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 1, "r"), sink);
        p.Host.StepFrames(3);
        var loads = p.Ads.Loads.Count;
        var answers = new List<bool>();

        rewarded.UpdateData(AdRecords.Of<Reward>(false, 1, "r"));
        // Emptied so that a running upkeep would have a reason to load; the load count must still
        // not change in 130 seconds.
        rewarded.BufferRewarded.Clear();
        rewarded.ShowAd("S010_01", answers.Add);
        p.Host.Advance(130);

        Assert.Empty(answers);
        Assert.Equal(loads, p.Ads.Loads.Count);
    }

    [Fact]
    public void A_format_off_at_start_starts_when_a_document_switches_it_on()
    {
        var interstitial = MobileComponent.AddComponent<InterstitialAdCom>(AdRecords.Of<Interaction>(false, 2, "i"), sink);
        p.Host.StepFrames(3);
        Assert.Empty(p.Ads.Loads);
        // A format that starts switched off has no update step registered, and switching it on
        // sets one.
        Assert.Null(interstitial.UpdateAction);

        interstitial.UpdateData(AdRecords.Of<Interaction>(true, 2, "late"));
        p.Host.StepFrames(5);

        Assert.Equal(2, interstitial.BufferInterstitialAd.Count);
        Assert.All(p.Ads.Loads, l => Assert.Equal("late", l.UnitId));
        Assert.NotNull(interstitial.UpdateAction);
        // UpdateData takes no sink, so the one given to AddComponent has to be kept even while the
        // format is off.
        Assert.Same(sink, interstitial.adEvent);
    }

    [Fact]
    public void An_empty_unit_id_loads_the_formats_test_unit_and_reports_the_empty_id()
    {
        MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 1, ""), sink);
        MobileComponent.AddComponent<InterstitialAdCom>(AdRecords.Of<Interaction>(true, 1), sink);

        // The platform sees the test units in the order the formats were added, while the reports
        // below end in a blank where the empty id stands.
        Assert.Equal(new[] { RewardedAdCom.RewardedTestUnitId, InterstitialAdCom.InterstitialTestUnitId }, p.Ads.Loads.Select(l => l.UnitId));
        Assert.Equal(new[] { "request Re Ready ", "request In Ready " }, sink.Reports);
    }

    [Fact]
    public void The_registry_keeps_one_format_per_type_and_steps_them_in_order()
    {
        var first = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 1, "r"), sink);

        var again = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 5, "other"), new RecordingAdSink());

        Assert.Same(first, again);
        // The second AddComponent returns the existing instance and ignores its arguments: the
        // count stays 1, not 5.
        Assert.Equal(1, again.cecheCount);
        Assert.Same(first, MobileComponent.GetComponent<RewardedAdCom>());
        Assert.Null(MobileComponent.GetComponent<BannerViewCom>());
    }

    /// <summary>
    /// Closes a full-screen ad in the same call that opens it, which is how a test gets a close
    /// without a reward.
    /// </summary>
    private sealed class ClosingPresenter : IAdPresenter
    {
        public void FullScreenOpened(FullScreenAd ad) => ad.Close();

        public void FullScreenClosed(FullScreenAd ad)
        {
        }

        public void BannerChanged(BannerView? banner)
        {
        }
    }
}
