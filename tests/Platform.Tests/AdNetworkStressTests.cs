/*
 * Loads 3000 ads, half of them interstitial and half rewarded, with answers coming from worker
 * threads, and moves each callback to the main thread through the host's queue. There Arrived
 * lines up the filled ads, ShowNext shows one at a time, and Finished moves on after a close or a
 * failed show. The counters are plain integers because they change only inside posted work;
 * offMainAnswers is raised where the callback lands and so needs Interlocked. Once everything has
 * drained, the totals have to balance.
 */
using Velisparr.Engine;
using Velisparr.Platform.Tests.Support;
using Velisparr.Platform.Ads;

namespace Velisparr.Platform.Tests;

[Collection(WallClockCollection.Name)]
public sealed class AdNetworkStressTests
{
    [Fact]
    public void Thousands_of_loads_and_shows_answered_on_worker_threads_all_reach_the_main_thread()
    {
        const int loadsPerFormat = 1500;
        var settings = PlatformHost.FillingAds();
        settings.LoadSeconds = new ValueRange(0, 0.003);
        settings.HeadlessShowSeconds = 0;
        settings.RewardSeconds = 0;
        settings.Interstitial = new AdFormatSettings { FillRate = 0.7, FailToShowRate = 0.1 };
        settings.Rewarded = new AdFormatSettings { FillRate = 0.7, FailToShowRate = 0.1 };
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.WorkerThreads, Ads = settings, Seed = 99 });
        var mainThread = Environment.CurrentManagedThreadId;
        var queue = p.Host.MainThread;
        var offMainAnswers = 0;
        var answered = 0;
        var unfilled = 0;
        var opened = 0;
        var closed = 0;
        var failed = 0;
        var rewards = 0;
        var rewardedOpened = 0;
        var offThread = new List<string>();
        var waiting = new Queue<FullScreenAd>();
        FullScreenAd? onScreen = null;

        // Checks the thread twice: the outer test counts callbacks that arrive off the main
        // thread, which proves the worker mode was exercised, and the inner one records posted
        // work that ran anywhere else.
        void OnMain(Action work)
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                Interlocked.Increment(ref offMainAnswers);
            }
            queue.Post(() =>
            {
                if (Environment.CurrentManagedThreadId != mainThread)
                {
                    offThread.Add("a posted answer ran off the main thread");
                }
                work();
            });
        }

        // The slot has to be cleared first, since ShowNext returns at once while onScreen is set
        // and the chain would stop there.
        void Finished()
        {
            onScreen = null;
            ShowNext();
        }

        void ShowNext()
        {
            if (onScreen is not null || waiting.Count == 0)
            {
                return;
            }
            var ad = waiting.Dequeue();
            onScreen = ad;
            // Handlers go on before Show, so that an open or failure raised during the call, or at
            // once on a worker thread, is still counted.
            ad.Opened += () => OnMain(() => opened++);
            ad.Closed += () => OnMain(() => { closed++; Finished(); });
            ad.FailedToShow += _ => OnMain(() => { failed++; Finished(); });
            switch (ad)
            {
                case RewardedAd rewarded:
                    rewarded.Opened += () => OnMain(() => rewardedOpened++);
                    rewarded.Show(_ => OnMain(() => rewards++));
                    break;
                case InterstitialAd interstitial:
                    interstitial.Show();
                    break;
            }
        }

        void Arrived(FullScreenAd? ad)
        {
            answered++;
            if (ad is null)
            {
                unfilled++;
                return;
            }
            waiting.Enqueue(ad);
            ShowNext();
        }

        for (var i = 0; i < loadsPerFormat; i++)
        {
            p.Ads.LoadInterstitial("interstitial-" + (i % 3), new AdRequest(), (ad, _) => OnMain(() => Arrived(ad)));
            p.Ads.LoadRewarded("rewarded-" + (i % 3), new AdRequest(), (ad, _) => OnMain(() => Arrived(ad)));
            // Stepping on every hundredth pass, from i = 0, lets posted answers run while loads
            // are still being issued, so loads and shows overlap.
            if (i % 100 == 0)
            {
                p.Host.StepFrames(1);
            }
        }

        // All five conditions are needed: an ad can be closed while its reward callback is still
        // outstanding in the service or pending in the queue, and stopping then would leave the
        // totals short.
        var done = p.Host.RunUntil(
            () => answered == 2 * loadsPerFormat && onScreen is null && waiting.Count == 0 && p.Services.Answers.Outstanding == 0 && queue.Pending == 0,
            maxFrames: 20_000_000);

        Assert.True(done, $"answered {answered}, waiting {waiting.Count}, outstanding {p.Services.Answers.Outstanding}");
        Assert.Empty(offThread);
        Assert.True(offMainAnswers > 0, "the answers are meant to come on worker threads");
        // With a fill rate of 0.7, about 2100 of the 3000 loads fill; the range allows 300 either
        // way. Each filled ad is shown once, and that show either opens or fails.
        var shows = 2 * loadsPerFormat - unfilled;
        Assert.InRange(shows, 1800, 2400);
        Assert.Equal(shows, opened + failed);
        Assert.Equal(opened, closed);
        Assert.Equal(rewardedOpened, rewards);
        Assert.DoesNotContain(p.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
