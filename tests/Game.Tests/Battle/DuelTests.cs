/*
 * Tests the timing duel: the random window on the bar, the judging of a tap and the lock at the
 * start of a repeated duel. ReachDuel plays a real battle up to the point where the duel object is
 * activated. The tests then pause the marker, change the scopes or slow the clock before stepping
 * on. The marker and the judging run on real time but the lock runs on game time, so the time
 * scale tells them apart.
 */
using Velisparr.Engine;

namespace Velisparr.Game.Tests.Battle;

public sealed class DuelTests : BattleTest
{
    private void ReachDuel()
    {
        StartGame();
        OpenBattle(Wear(1101));
        CloseStory();
        StepUntil("the duel is offered", () => Duel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows cover a fixed width, the narrowest width of 0.2 and a wide spread. With at least
    /// 0.2 between the edges, the lower one cannot pass 0.8 nor the upper one fall below 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.25f, 0.9f)]
    public void Every_window_has_a_width_within_the_scopes_and_lies_on_the_bar(float min, float max)
    {
        ReachDuel();
        Duel.MinScope = min;
        Duel.MaxScope = max;
        for (var i = 0; i < 200; i++)
        {
            Duel.RandomValue();
            var width = Duel.successRange - Duel.failureRange;
            Assert.InRange(width, min - 1e-5f, max + 1e-5f);
            Assert.InRange(Duel.failureRange, 0f, 0.8f);
            Assert.InRange(Duel.successRange, 0.2f, 1f);
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Scopes_no_draw_can_reach_are_clamped_with_one_warning()
    {
        ReachDuel();
        Duel.MinScope = 0.6f;
        Duel.MaxScope = 0.1f;
        Duel.RandomValue();
        // The second draw finds the corrected scopes already stored, so it must not warn again.
        Duel.RandomValue();

        Assert.Equal((0.2f, 0.2f), (Duel.MinScope, Duel.MaxScope));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_tap_on_the_window_edge_succeeds_and_taps_while_judging_or_locked_do_nothing()
    {
        ReachDuel();
        Host.StepFrames(1);
        // The marker is paused before it is placed, since Tap steps frames and a running tween
        // would carry it off the exact edge.
        Duel.sliderTween!.Pause();
        Duel.slider.Value = Duel.failureRange;

        Tap(OnDuel);
        // Arrives while the first tap is still being judged; a single success line shows that it
        // was ignored.
        Tap(OnDuel);
        StepUntil("the duel is decided", () => !Duel.SceneObject.ActiveSelf, 60);
        Assert.Single(Log.Lines, l => l.Message == "成功!");
        Assert.DoesNotContain(Log.Lines, l => l.Message == "失败!");

        // A second duel: locked for 0.83 s of game time, the marker starting again from 0.
        Duel.SceneObject.SetActive(true);
        Assert.Equal(0f, Duel.slider.Value);
        Assert.False(Duel.isPlaying);
        Tap(OnDuel);
        // The lock of 0.83 s lasts 50 frames. The tap's 3 frames and these 40 make 43, still
        // locked; 10 more make 53, past its end.
        Host.StepFrames(40);
        Assert.True(Duel.SceneObject.ActiveSelf, "a tap in the first 0.83 s is ignored");
        Host.StepFrames(10);
        Assert.True(Duel.isPlaying);
        Assert.True(Duel.slider.Value > 0, "the marker sweeps again");
    }

    [Theory]
    [InlineData("upper", 0f, "成功!")]
    [InlineData("lower", -0.01f, "失败!")]
    [InlineData("upper", 0.01f, "失败!")]
    public void A_tap_on_the_upper_edge_succeeds_and_one_just_outside_either_edge_fails(string edge, float offset, string judged)
    {
        ReachDuel();
        Host.StepFrames(1);
        Duel.sliderTween!.Pause();
        var at = edge == "lower" ? Duel.failureRange : Duel.successRange;
        // Guards the setup: a window touching the end of the bar would leave no room for a value
        // just outside it.
        Assert.InRange(at + offset, 0f, 1f);
        Duel.slider.Value = at + offset;

        Tap(OnDuel);
        StepUntil("the duel is decided", () => !Duel.SceneObject.ActiveSelf, 60);

        Assert.Single(Log.Lines, l => l.Message is "成功!" or "失败!");
        Assert.True(Log.Contains(judged));
    }

    [Fact]
    public void At_half_speed_a_second_duel_stays_locked_for_0_83_s_of_game_time_while_the_marker_and_the_judging_keep_real_time()
    {
        ReachDuel();
        Tap(OnDuel);
        StepUntil("the first duel is decided", () => !Duel.SceneObject.ActiveSelf, 60);
        Host.Clock.TimeScale = 0.5f;

        Duel.SceneObject.SetActive(true);
        // The sweep's length in frames of real time. If the marker followed the half-speed clock,
        // it would be only partway along the bar after this many.
        var sweep = (int)Math.Round(Duel.duration * 60);
        Host.StepFrames(sweep);
        Assert.InRange(Duel.slider.Value, 0.99f, 1f);
        // Brings the total to 99 frames whatever the sweep's length, one frame before the lock
        // ends.
        Host.StepFrames(99 - sweep);
        Assert.False(Duel.isPlaying, "99 frames are 0.825 s of game time");
        Host.StepFrames(1);
        Assert.True(Duel.isPlaying, "100 frames are 0.833 s of game time");

        Tap(OnDuel);
        // 30 frames are 0.5 s of real time; judging on game time would need 60 and miss this
        // limit.
        StepUntil("the second duel is decided 0.5 s of real time after the tap", () => !Duel.SceneObject.ActiveSelf, 30);
    }

    [Fact]
    public void The_marker_sweeps_there_and_back_on_unscaled_time()
    {
        ReachDuel();
        Host.Clock.TimeScale = 0.25f;
        var seen = new List<float>();
        // 54 frames out and 54 back, plus two to spare. The peak must therefore fall near frame
        // 54, although the clock runs at a quarter of its speed.
        for (var i = 0; i < 2 * 54 + 2; i++)
        {
            Host.StepFrames(1);
            seen.Add(Duel.slider.Value);
        }

        Assert.InRange(seen.Max(), 0.99f, 1f);
        Assert.InRange(seen[^1], 0f, 0.05f);
        var i0 = seen.IndexOf(seen.Max());
        Assert.InRange(i0, 50, 56);
    }
}
