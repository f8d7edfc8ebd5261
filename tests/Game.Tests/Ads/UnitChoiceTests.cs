/*
 * Covers how an ad format picks the unit for its next load. After successes the pick is a weighted
 * draw; after a failure the units are taken in list order from queueNetwork, which is refilled
 * when it runs out. The first tests call BaseMobile directly, and the later ones run whole
 * interstitial and rewarded formats against the headless platform, with inline answers and
 * scripted failures. Those read the order of units from the platform's list of loads.
 */
using Corvane.Ads;
using Velisparr.Game.Tests.Support;
using Velisparr.Platform;
using Velisparr.Platform.Tests.Support;

namespace Velisparr.Game.Tests.Ads;

public sealed class UnitChoiceTests
{
    /// <summary>
    /// Shares are weight over total, with negatives as zero: 1, -5, 3 gives 1/4, 0 and 3/4. When
    /// the weights add up to nothing, the first unit takes every draw.
    /// </summary>
    public static TheoryData<int[], double[]> Weights => new()
    {
        { new[] { 1, 0, 3 }, new[] { 0.25, 0, 0.75 } },
        { new[] { 1, -5, 3 }, new[] { 0.25, 0, 0.75 } },
        { new[] { 0, 0, 0 }, new[] { 1.0, 0, 0 } },
        { new[] { 5 }, new[] { 1.0 } },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void While_loads_succeed_units_are_drawn_by_weight_with_negative_weights_counting_as_zero(int[] weights, double[] shares)
    {
        using var p = new PlatformHost();
        // The ids are "u" plus the index, so cutting the first character off a drawn id gives the
        // slot to count.
        var mobile = new BaseMobile { networks = weights.Select((w, i) => new Network { w = w, placementid = "u" + i }).ToList() };
        mobile.Attach(p.Host);
        // A leftover rotation entry, which the weighted draws must throw away; the queue is
        // checked to be empty afterwards.
        mobile.queueNetwork.Enqueue(mobile.networks[0]);
        var counts = new int[weights.Length];

        for (var i = 0; i < 4000; i++)
        {
            counts[int.Parse(mobile.GetPlacementid()[1..], System.Globalization.CultureInfo.InvariantCulture)]++;
        }

        Assert.Empty(mobile.queueNetwork);
        for (var i = 0; i < weights.Length; i++)
        {
            // With 4000 draws the standard deviation of a 0.25 share is about 0.007, so a margin
            // of 0.03 is more than four deviations wide.
            Assert.InRange(counts[i] / 4000.0, shares[i] - 0.03, shares[i] + 0.03);
        }
    }

    [Fact]
    public void No_units_give_the_empty_id_and_leave_the_current_unit()
    {
        using var p = new PlatformHost();
        var current = new Network { placementid = "kept" };
        var mobile = new BaseMobile { network = current };

        Assert.Equal("", mobile.GetPlacementid());
        Assert.Equal("", mobile.ErrGetPlacementid(out _));
        Assert.Same(current, mobile.network);
    }

    [Fact]
    public void After_a_failure_the_units_rotate_in_order_and_every_fourth_refill_ends_the_retries_until_the_next_upkeep()
    {
        var ads = PlatformHost.FillingAds();
        // A fill rate of 0 makes the interstitial loads fail, which keeps the format in its
        // rotation.
        ads.Interstitial.FillRate = 0;
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.Inline, Ads = ads });
        MobileDriver.Run();

        MobileComponent.AddComponent<InterstitialAdCom>(AdRecords.Of<Interaction>(true, 1, "A", "B", "C"), new RecordingAdSink());
        p.Host.StepFrames(30);

        var units = p.Ads.Loads.Select(l => l.UnitId).ToArray();
        // One weighted first pick plus three full rotations of three units make 10 loads; the
        // fourth refill stops the retries.
        Assert.Equal(10, units.Length);
        Assert.Contains(units[0], new[] { "A", "B", "C" });
        Assert.Equal("ABCABCABC", string.Concat(units[1..]));

        p.Host.Advance(60);
        // The second run starts at B because the fourth refill had already taken A without loading
        // it. B and C are left, then three more refills give nine loads, 11 in all.
        Assert.Equal("BCABCABCABC", string.Concat(p.Ads.Loads.Skip(10).Select(l => l.UnitId)));
    }

    [Fact]
    public void With_one_unit_every_fourth_retry_is_skipped()
    {
        var ads = PlatformHost.FillingAds();
        ads.Rewarded.FillRate = 0;
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.Inline, Ads = ads });
        MobileDriver.Run();

        MobileComponent.AddComponent<RewardedAdCom>(AdRecords.Of<Reward>(true, 1, "only"), new RecordingAdSink());
        p.Host.StepFrames(30);
        // With one unit each retry is a refill: the first load plus three retries make 4. The
        // fourth is skipped, and the next upkeep adds three more, making 7.
        Assert.Equal(4, p.Ads.Loads.Count);

        p.Host.Advance(60);
        Assert.Equal(7, p.Ads.Loads.Count);
    }

    [Fact]
    public void A_success_returns_to_the_weighted_choice_and_empties_the_rotation()
    {
        var ads = PlatformHost.FillingAds();
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.Inline, Ads = ads });
        p.Ads.EnqueueLoadOutcome(Velisparr.Platform.Ads.AdFormat.Interstitial, Velisparr.Platform.Ads.AdLoadOutcome.Fail(3, "No fill."));
        var format = new InterstitialAdCom();
        format.Attach(p.Host);

        format.InIt(AdRecords.Of<Interaction>(true, 2, "A", "B", "C"), new RecordingAdSink());
        p.Host.StepFrames(1);
        // Must be checked after a single frame: the failed load has refilled the queue and A has
        // been taken for the retry. Later frames succeed and empty it.
        Assert.Equal(new[] { "B", "C" }, format.queueNetwork.Select(n => n.placementid));
        p.Host.StepFrames(2);

        Assert.True(format.IsLoadSuccess);
        Assert.Equal("A", p.Ads.Loads[1].UnitId);
        // One failed load and two that succeed, which fill the cache count of 2.
        Assert.Equal(3, p.Ads.Loads.Count);
        Assert.Empty(format.queueNetwork);
        Assert.Equal(2, format.BufferInterstitialAd.Count);
    }
}
