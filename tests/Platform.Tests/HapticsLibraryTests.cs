/*
 * Checks the haptics service that a PlatformHost installs, from the outside: each test plays
 * effects, steps the host's frames where time matters, then reads the state. What they read is
 * IsPlaying, ShakeStrength, the PlaybackStopped event and the Played log. Every test builds a host
 * of its own, so no plays or settings carry over between them.
 */
using Velisparr.Platform.Tests.Support;
using Velisparr.Platform.Haptics;

namespace Velisparr.Platform.Tests;

public sealed class HapticsLibraryTests
{
    [Fact]
    public void A_constant_play_shakes_for_its_duration_then_reports_that_it_stopped()
    {
        using var p = new PlatformHost();
        var haptics = p.Services.Haptics;
        var stopped = 0;
        haptics.PlaybackStopped += () => stopped++;

        // At 60 frames a second, 0.08 s is 4.8 frames: still playing after 4 frames, over by the
        // 6th.
        haptics.PlayConstant(0.27f, 0.27f, 0.08f);

        Assert.Equal(0.27f, haptics.ShakeStrength, 3);
        p.Host.StepFrames(4);
        Assert.True(haptics.IsPlaying);
        Assert.Equal(0, stopped);
        p.Host.StepFrames(2);
        Assert.False(haptics.IsPlaying);
        Assert.Equal(0, haptics.ShakeStrength);
        Assert.Equal(1, stopped);
        Assert.Equal(new HapticPlay(HapticPlayKind.Constant, 0.27f, 0.27f, 0.08f, null, 0), haptics.Played.Single());
    }

    [Fact]
    public void Switched_off_it_plays_and_records_nothing_and_switched_on_again_it_plays()
    {
        using var p = new PlatformHost();
        var haptics = p.Services.Haptics;
        // Ten seconds is long enough to be running still when the switch goes off, so the single
        // stop counted below is this play being cut short.
        haptics.PlayConstant(1, 1, 10);
        var stopped = 0;
        haptics.PlaybackStopped += () => stopped++;

        haptics.IsEnabled = false;
        haptics.PlayConstant(0.27f, 0.27f, 0.08f);
        haptics.PlayEmphasis(1, 1);
        haptics.PlayPreset(HapticPreset.HeavyImpact);

        Assert.Equal(1, stopped);
        Assert.False(haptics.IsPlaying);
        Assert.Single(haptics.Played);
        haptics.IsEnabled = true;
        haptics.PlayConstant(0.27f, 0.27f, 0.08f);
        Assert.Equal(2, haptics.Played.Count);
    }

    [Fact]
    public void An_emphasis_is_one_short_tap_that_does_not_shake_the_picture()
    {
        using var p = new PlatformHost();
        var haptics = p.Services.Haptics;

        // Both arguments lie outside 0 to 1 and are expected back clamped: 2 as 1, -1 as 0.
        haptics.PlayEmphasis(2f, -1f);

        var play = haptics.Played.Single();
        Assert.Equal((HapticPlayKind.Emphasis, 1f, 0f), (play.Kind, play.Amplitude, play.Frequency));
        Assert.Equal(0, haptics.ShakeStrength);
        p.Host.StepFrames(2);
        Assert.False(haptics.IsPlaying);
    }

    /// <summary>
    /// With capacity 8, the 9th play drops two and leaves 7, the 10th makes 8 again, so 100 plays
    /// leave 8 and 101 leave 7. Small capacities still drop at least one, and capacity 0 keeps one
    /// play.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 8)]
    [InlineData(8, 9, 7)]
    [InlineData(8, 100, 8)]
    [InlineData(8, 101, 7)]
    [InlineData(1, 5, 1)]
    [InlineData(0, 3, 1)]
    public void It_keeps_its_last_plays_up_to_its_capacity_dropping_the_oldest_quarter_past_it(int capacity, int plays, int kept)
    {
        using var p = new PlatformHost();
        var haptics = p.Services.Haptics;
        haptics.Capacity = capacity;

        for (var i = 1; i <= plays; i++)
        {
            // The amplitude carries the play's number, so the log shows which plays survived: 9
            // plays with 7 kept must be numbers 3 to 9.
            haptics.PlayConstant(i / 1000f, 0, 0.01f);
        }

        Assert.Equal(kept, haptics.Played.Count);
        Assert.Equal(Enumerable.Range(plays - kept + 1, kept).Select(i => i / 1000f), haptics.Played.Select(play => play.Amplitude));
    }
}
