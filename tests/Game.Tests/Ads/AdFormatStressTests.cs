/*
 * Stresses the interstitial and rewarded ad components with thousands of shows whose answers come
 * from worker threads after random delays. One predicate, run by the host's frame loop, starts the
 * shows, keeps at most one waiting per format and decides when everything has been answered.
 * CountingSink receives the components' reports, counting load requests and answers and noting any
 * report that arrives off the main thread. The assertions at the end compare these counts and
 * require a log without errors.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Ads;
using Velisparr.Engine;
using Velisparr.Game.Tests.Support;
using Velisparr.Platform;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Tests.Support;

namespace Velisparr.Game.Tests.Ads;

[Collection(WallClockCollection.Name)]
public sealed class AdFormatStressTests
{
    /// <summary>
    /// Limits each single wait for an answer, not the whole run.
    /// </summary>
    private static readonly TimeSpan AnswerPatience = TimeSpan.FromMinutes(1);

    [Fact]
    public void Formats_driven_by_worker_thread_answers_at_random_delays_lose_no_answer_and_never_throw()
    {
        const int showsPerFormat = 3000;
        // Shows go on past their count until enough loads have run: on a loaded machine the answers come later, fewer
        // ads are buffered per show, and a fixed number of shows alone would stress the loads less.
        const int minimumLoads = 2001;
        var settings = PlatformHost.FillingAds();
        // Loads answer within 4 ms and shows take no time, so many cycles fit in a short run; the
        // partial fill and show-failure rates below bring the failure paths in as well.
        settings.LoadSeconds = new ValueRange(0, 0.004);
        settings.HeadlessShowSeconds = 0;
        settings.RewardSeconds = 0;
        settings.ExpirySeconds = 0.5;
        settings.Interstitial = new AdFormatSettings { FillRate = 0.6, FailToShowRate = 0.1 };
        settings.Rewarded = new AdFormatSettings { FillRate = 0.6, FailToShowRate = 0.1 };
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.WorkerThreads, Ads = settings, Seed = 5 });
        MobileDriver.Run();
        // Must be created on the main thread, because the sink remembers the thread that
        // constructs it.
        var sink = new CountingSink();
        var interstitial = MobileComponent.AddComponent<InterstitialAdCom>(AdRecords.Of<Interaction>(true, 3, "i1", "i2", "i3"), sink);
        var rewarded = MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 3, "r1", "r2"), sink);
        // Plain locals without locks: the callbacks that change them are expected on the same
        // thread as the predicate.
        int interstitialShows = 0, interstitialAnswers = 0, rewardedShows = 0, rewardedAnswers = 0;
        var waitingInterstitial = false;
        var waitingRewarded = false;
        var lost = false;

        var done = p.Host.RunUntil(
            () =>
            {
                // While answers are out and nothing is posted, the main thread has nothing to do: it waits for the
                // next answer instead of spinning frames, so that a loaded machine's late answers cost no frames and
                // the frame bound holds however slowly the workers run. An answer that has not come in a minute is lost.
                if (!SpinWait.SpinUntil(() => p.Host.MainThread.Pending > 0 || p.Services.Answers.Outstanding == 0, AnswerPatience))
                {
                    // Returning true ends the loop at once, so done is true here too; that is why
                    // lost is asserted before it.
                    lost = true;
                    return true;
                }
                // A show starts when an ad is buffered, or on every 30th frame even without one,
                // so that showing from an empty buffer is exercised too.
                if (!waitingInterstitial && (interstitialShows < showsPerFormat || sink.LoadRequests < minimumLoads) && (interstitial.BufferInterstitialAd.Count > 0 || p.Host.Clock.FrameCount % 30 == 0))
                {
                    // Set before ShowAd, because an answer that came inside the call would
                    // otherwise have its reset overwritten and the format would wait forever.
                    waitingInterstitial = true;
                    interstitialShows++;
                    interstitial.ShowAd(AdSourceTags.G010_02, _ => { interstitialAnswers++; waitingInterstitial = false; });
                }
                // The rewarded format has its own flag and counters, so its shows can overlap with
                // interstitial ones.
                if (!waitingRewarded && (rewardedShows < showsPerFormat || sink.LoadRequests < minimumLoads) && (rewarded.BufferRewarded.Count > 0 || p.Host.Clock.FrameCount % 30 == 0))
                {
                    waitingRewarded = true;
                    rewardedShows++;
                    rewarded.ShowAd(AdSourceTags.S010_01, _ => { rewardedAnswers++; waitingRewarded = false; });
                }
                // Shows may run past 3000 while loads are still too few, so answers are compared
                // with the shows actually made. Nothing may be outstanding or posted either, or a
                // late answer could still change the counts.
                return interstitialShows >= showsPerFormat && rewardedShows >= showsPerFormat && sink.LoadRequests >= minimumLoads
                    && !waitingInterstitial && !waitingRewarded
                    && interstitialAnswers == interstitialShows && rewardedAnswers == rewardedShows
                    && p.Services.Answers.Outstanding == 0 && p.Host.MainThread.Pending == 0;
            },
            maxFrames: 20_000_000);

        Assert.False(lost, $"no answer came for {AnswerPatience.TotalSeconds} s with {p.Services.Answers.Outstanding} outstanding");
        Assert.True(done, $"interstitial {interstitialAnswers}/{interstitialShows}, rewarded {rewardedAnswers}/{rewardedShows}, outstanding {p.Services.Answers.Outstanding}, loads {sink.LoadRequests}, posted {p.Host.MainThread.Pending}, frames {p.Host.Clock.FrameCount}");
        // The smallest count that passes is 2001, the number the loop waits for.
        Assert.True(sink.LoadRequests > 2000, $"only {sink.LoadRequests} loads");
        // Equality catches both a lost answer and a surplus one.
        Assert.Equal(sink.LoadRequests, sink.LoadAnswers);
        Assert.True(sink.WrongThread == 0, "a report came off the main thread");
        // An exception that was logged instead of thrown would leave the counts intact, so the log
        // is checked as well.
        Assert.DoesNotContain(p.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Counts preload requests and their answers, and checks each report comes on the main thread.</summary>
    private sealed class CountingSink : IAdEvent
    {
        /// <summary>
        /// Taken when the sink is constructed, and the reference for each later check.
        /// </summary>
        private readonly int mainThread = Environment.CurrentManagedThreadId;

        public int LoadRequests { get; private set; }

        public int LoadAnswers { get; private set; }

        public int WrongThread { get; private set; }

        [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The parameters keep the names of the game's ad event interface.")]
        public void AdLoadAction(MobileType mobileType, string sType, string placementid, LoadType loadType, bool IsLoad, int code, string message)
        {
            Check();
            // Only Ready loads are counted, here and in the request report, so the two totals can
            // be compared. IsLoad is ignored: a load that failed to fill has still been answered.
            if (loadType == LoadType.Ready)
            {
                LoadAnswers++;
            }
        }

        public void AdLoadRequestAction(MobileType mobileType, string sType, string placementid, LoadType loadType)
        {
            Check();
            if (loadType == LoadType.Ready)
            {
                LoadRequests++;
            }
        }

        public void AdOpenAction(MobileType mobileType, string sType, string placementid) => Check();

        public void AdCloseAction(MobileType mobileType) => Check();

        [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The parameters keep the names of the game's ad event interface.")]
        public void AdShowAction(MobileType mobileType, string sType, string placementid, bool IsShow, int Code, string message) => Check();

        public void AdPaidAction(MobileType mobileType, string sType, string placementid) => Check();

        /// <summary>
        /// Counts instead of throwing, so the run goes on and the test reports the problem at the
        /// end from its own thread.
        /// </summary>
        private void Check()
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                WrongThread++;
            }
        }
    }
}
