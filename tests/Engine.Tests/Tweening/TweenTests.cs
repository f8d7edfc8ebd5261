/*
 * Checks the tween engine on a headless host: easing curves, loops, sequences, delayed calls,
 * killing and replaying. Most tests build a tween through Host.Tweens or a Transform shortcut,
 * move time on with Host.Advance and compare the driven value or the recorded callbacks. Values
 * sampled midway are compared with a tolerance because a sample falls on a frame, while end values
 * are mostly compared exactly because a finished tween lands on its end. Host.Tweens.Count
 * returning to 0 shows that nothing finished or killed is still held.
 */
using System.Numerics;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;
using Velisparr.Engine.Tweening;

namespace Velisparr.Engine.Tests.Tweening;

public sealed class TweenTests : HostTest
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The number that ValueTo tweens drive. It starts at 0 in each test because xUnit makes a new
    /// instance per test.
    /// </summary>
    private float value;

    /// <summary>
    /// Sets no ease, so tests that do not call SetEase get the default, which behaves as OutQuad:
    /// three quarters of the way at half time.
    /// </summary>
    private Tweener<float> ValueTo(float end, float duration) => Host.Tweens.To(() => value, v => value = v, end, duration);

    /// <summary>
    /// Each value is the curve at 0.5, and an Out ease is one minus its In ease there: InQuart is
    /// 0.5^4 = 0.0625 and OutQuart 0.9375. InBack dips below 0 and OutBack passes 1, so easing
    /// results must not be clamped to that range.
    /// </summary>
    public static TheoryData<Ease, float> HalfwayValues() => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InQuint, 0.03125f },
        { Ease.OutQuint, 0.96875f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, MathF.Sqrt(0.75f) },
        { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InBounce, 0.234375f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(HalfwayValues))]
    public void An_ease_starts_at_0_ends_at_1_and_has_its_shape_halfway(Ease ease, float halfway)
    {
        // The ends are compared without a tolerance, since a completed tween has to land exactly
        // on its end value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(halfway, Easing.Evaluate(ease, 0.5f), Tolerance);
    }

    [Fact]
    public void A_tween_eases_out_quad_from_the_value_at_its_first_play_and_completes_once()
    {
        value = 2f;
        var completed = 0;
        var tween = ValueTo(12f, 1f).OnComplete(() => completed++);
        // Changed after the tween is made but before its first frame. The start is read at first
        // play, so halfway the value is 4 + 8 * 0.75 = 10; a start of 2 would give 9.5.
        value = 4f;

        Host.Advance(0.5);
        Assert.Equal(4f + 8f * 0.75f, value, 0.05f);
        Host.Advance(0.6);

        Assert.Equal(12f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void A_yoyo_loop_goes_there_and_back_and_steps_once_per_loop()
    {
        var steps = 0;
        var completed = 0;
        // Two loops are one trip there and one back. The samples fall at 0.25, 0.75, 1.25, 1.75
        // and 2.25 s, so the third is already on the way down at 7.5 and the last rests at the
        // start value, 0.
        ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completed++);
        var samples = new List<float>();

        foreach (var seconds in new[] { 0.25, 0.5, 0.5, 0.5, 0.5 })
        {
            Host.Advance(seconds);
            samples.Add(value);
        }

        Assert.Equal([2.5f, 7.5f, 7.5f, 2.5f, 0f], samples, new ToleranceComparer(0.2f));
        Assert.Equal(2, steps);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_restart_loop_jumps_back_to_the_start_and_an_endless_one_never_completes()
    {
        var completed = false;
        // A count of -1 loops without end, and leaving out the loop type gives a restart: at 1.5 s
        // the value is 5 on its second run up.
        ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);

        Host.Advance(1.5);
        Assert.Equal(5f, value, 0.2f);
        Host.Advance(10);
        Assert.False(completed);
        Assert.Equal(1, Host.Tweens.Count);
    }

    [Fact]
    public void Under_time_scale_0_only_unscaled_tweens_and_delayed_calls_play()
    {
        Host.Clock.TimeScale = 0f;
        var scaled = 0f;
        var scaledCall = false;
        var unscaledCall = false;
        Host.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        ValueTo(1f, 0.5f).SetUpdate(unscaled: true);
        Host.Tweens.DelayedCall(0.25f, () => scaledCall = true);
        Host.Tweens.DelayedCall(0.25f, () => unscaledCall = true).SetUpdate(unscaled: true);

        // One unscaled second is longer than every duration here, so whatever has not moved was
        // held by the time scale.
        Host.Advance(1);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, value);
        Assert.False(scaledCall);
        Assert.True(unscaledCall);
    }

    /// <summary>
    /// Killed at half time, OutQuad leaves the value at 8 * 0.75 = 6; with complete set it jumps to
    /// 8 and OnComplete runs.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.75f)]
    [InlineData(true, 1, 1f)]
    public void Kill_completes_only_when_asked(bool complete, int completions, float fraction)
    {
        var completed = 0;
        var killed = 0;
        var tween = ValueTo(8f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        Host.Advance(0.5);

        tween.Kill(complete);
        // A second kill must do nothing, so OnKill still counts one.
        tween.Kill(complete);
        Host.Advance(1);

        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.Equal(8f * fraction, value, 0.1f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_target_tweens()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        a.ScaleTo(2f, 1f);
        a.LocalMoveTo(new Vector3(100, 0, 0), 1f);
        b.ScaleTo(3f, 1f);
        Host.Advance(0.5);

        var killed = Host.Tweens.Kill(a);
        Host.Advance(1);

        Assert.Equal(2, killed);
        // At half time the default ease has brought the scale to about 1.75. Staying under 1.9
        // after another second shows that the tween stopped short of 2.
        Assert.InRange(a.LocalScale.X, 1.2f, 1.9f);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.Equal(0, Host.Tweens.CountOf(a));
    }

    [Fact]
    public void Kill_by_target_reaches_tweens_inside_nested_sequences_and_leaves_the_rest_playing()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        // The tween sits two sequences deep, so both the count and the kill have to search nested
        // sequences. Each reports 1: the tween itself, not the sequences around it.
        var inner = Host.Tweens.Sequence().Append(a.ScaleTo(2f, 1f).SetEase(Ease.Linear));
        Host.Tweens.Sequence()
            .Append(inner)
            .Join(b.ScaleTo(3f, 1f).SetEase(Ease.Linear));
        Host.Advance(0.5);

        Assert.Equal(1, Host.Tweens.CountOf(a));
        var killed = Host.Tweens.Kill(a, complete: true);
        Host.Advance(1);

        Assert.Equal(1, killed);
        Assert.Equal(0, Host.Tweens.CountOf(a));
        // Completing the kill sets the end scale at once, while the joined tween of the other
        // object plays on to 3 in the same outer sequence.
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.Equal(new Vector3(3f), b.LocalScale);
    }

    [Fact]
    public void A_sequence_stops_driving_a_tween_whose_object_was_destroyed()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var gone = a.ScaleTo(2f, 1f);
        Host.Tweens.Sequence().Append(gone).Join(b.ScaleTo(3f, 1f));
        Host.Advance(0.2);

        SceneObject.Destroy(a.SceneObject);
        // Destruction lands during this frame, so the scale is sampled after it; from then on the
        // sequence must not write to it.
        Host.StepFrames(1);
        var scaleWhenDestroyed = a.LocalScale;
        Host.Advance(1);

        Assert.False(gone.IsActive);
        Assert.Equal(scaleWhenDestroyed, a.LocalScale);
        Assert.Equal(new Vector3(3f), b.LocalScale);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_killed()
    {
        var a = new SceneObject("A");
        a.Transform.ScaleTo(2f, 1f);
        Host.Advance(0.2);

        SceneObject.Destroy(a);
        // No kill is asked for. The tween is about 0.23 s into its 1 s here, so a count of 0
        // cannot come from it finishing.
        Host.StepFrames(2);

        Assert.Equal(0, Host.Tweens.Count);
    }

    /// <summary>Schedules through its own shortcut, so what it schedules is its object's.</summary>
    private sealed class Scheduler : Behaviour
    {
        public void Schedule(List<string> ran)
        {
            Tweens.DelayedCall(0.5f, () => ran.Add("call"));
            Tweens.DelayedCall(0.5f, r => r.Add("call with a state"), ran);
            // Drives no value; only its completion after 1 s matters.
            Tweens.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => ran.Add("tween"));
            Tweens.Sequence().AppendInterval(1f).AppendCallback(() => ran.Add("sequence"));
        }
    }

    [Theory]
    [InlineData(false, new[] { "call", "call with a state", "tween", "sequence", "unowned" })]
    [InlineData(true, new[] { "unowned" })]
    public void What_a_behaviour_schedules_ends_when_its_object_is_destroyed(bool destroy, string[] expected)
    {
        var ran = new List<string>();
        var scheduler = new SceneObject("scheduler").AddComponent<Scheduler>();
        scheduler.Schedule(ran);
        // Made through the host rather than a behaviour, so it has no owner and must run at 1.2 s
        // even when the scheduler's object is destroyed at 0.2 s.
        Host.Tweens.DelayedCall(1.2f, () => ran.Add("unowned"));
        Host.Advance(0.2);

        if (destroy)
        {
            SceneObject.Destroy(scheduler.SceneObject);
        }
        Host.Advance(2);

        Assert.Equal(expected, ran);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void A_sequence_plays_its_tweens_in_turn_and_runs_inserted_callbacks_at_their_time()
    {
        var times = new List<(string What, double At)>();
        void Mark(string what) => times.Add((what, Host.Clock.Time));
        // The second tween reads its start when its turn comes, so it runs from 10 to 20 and
        // stands at 12.5 after 1.25 s. The callbacks are inserted out of order to show that their
        // time decides, and the appended one runs at 2.0, before OnComplete.
        var sequence = Host.Tweens.Sequence()
            .Append(ValueTo(10f, 1f).SetEase(Ease.Linear))
            .Append(ValueTo(20f, 1f).SetEase(Ease.Linear))
            .InsertCallback(1.5, () => Mark("at 1.5"))
            .InsertCallback(0.5, () => Mark("at 0.5"))
            .AppendCallback(() => Mark("at the end"));
        sequence.OnComplete(() => Mark("complete"));

        Host.Advance(0.75);
        Assert.Equal(7.5f, value, 0.2f);
        Host.Advance(0.5);
        Assert.Equal(12.5f, value, 0.2f);
        Host.Advance(1);

        Assert.Equal(20f, value);
        Assert.Equal(["at 0.5", "at 1.5", "at the end", "complete"], times.Select(t => t.What));
        Assert.Equal(0.5, times[0].At, 0.02);
        Assert.Equal(1.5, times[1].At, 0.02);
        Assert.Equal(2.0, times[2].At, 0.02);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void Callbacks_passed_in_one_frame_run_in_timeline_order()
    {
        var order = new List<string>();
        Host.Tweens.Sequence()
            .InsertCallback(0.3, () => order.Add("late"))
            .InsertCallback(0.1, () => order.Add("early"));

        // A single frame of half a second passes both times at once, so the order can come only
        // from the timeline, not from separate frames or from the order of insertion.
        Host.Step(0.5);

        Assert.Equal(["early", "late"], order);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        var calls = new List<double>();
        Host.Tweens.DelayedCall(0.5f, () => calls.Add(Host.Clock.Time));

        Host.Advance(0.4);
        Assert.Empty(calls);
        Host.Advance(1);

        Assert.Single(calls);
        Assert.Equal(0.5, calls[0], 0.02);
    }

    /// <summary>Entries of calls with a state are reused: each one, nested or after another, runs as a plain delayed call.</summary>
    [Fact]
    public void A_delayed_call_with_a_state_runs_on_the_frame_of_one_without_and_again_when_its_entry_is_reused()
    {
        var plain = new List<(long, int)>();
        var pooled = new List<(long, int)>();
        // Schedules the same delay twice, once as a closure and once with a state, and records
        // frame and number for each. Below 3, each call schedules another from inside itself,
        // numbered n + 10.
        void Both(float seconds, int n)
        {
            Host.Tweens.DelayedCall(seconds, () =>
            {
                plain.Add((Host.Clock.FrameCount, n));
                if (n < 3)
                {
                    Host.Tweens.DelayedCall(seconds, () => plain.Add((Host.Clock.FrameCount, n + 10)));
                }
            });
            Host.Tweens.DelayedCall(seconds, s =>
            {
                pooled.Add((Host.Clock.FrameCount, s));
                if (s < 3)
                {
                    Host.Tweens.DelayedCall(seconds, t => pooled.Add((Host.Clock.FrameCount, t)), s + 10);
                }
            }, n);
        }

        for (var n = 1; n <= 3; n++)
        {
            Both(0.3f * n, n);
            // The second round needs about 72 frames for its nested call, so that one runs during
            // the third round. The five entries are 1, 11, 2, 12 and 3.
            Host.StepFrames(70);
        }

        Assert.Equal(5, pooled.Count);
        Assert.Equal(plain, pooled);
    }

    [Fact]
    public void Pause_holds_the_value_and_restart_plays_again_from_the_beginning()
    {
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear);
        // Keeps the tween alive after it completes; otherwise Restart would have nothing to play.
        tween.SetAutoKill(false);
        Host.Advance(0.5);
        tween.Pause();
        Host.Advance(1);
        Assert.Equal(5f, value, 0.2f);

        tween.Play();
        Host.Advance(1);
        Assert.Equal(10f, value);

        var steps = 0;
        tween.OnStepComplete(() => steps++);
        // A completed tween that is kept must stay idle and not report its step again in later
        // frames.
        Host.StepFrames(5);
        Assert.Equal(0, steps);

        tween.Restart();
        // Restart writes the start value at once, before any frame runs.
        Assert.Equal(0f, value);
        Host.Advance(0.5);
        Assert.Equal(5f, value, 0.2f);
    }

    [Fact]
    public void A_replay_runs_from_the_value_as_it_is_now_to_the_new_end_and_a_killed_tween_stays_killed()
    {
        var tween = ValueTo(10f, 1f);
        tween.SetEase(Ease.Linear).SetAutoKill(false);
        Host.Advance(0.5);
        value = 4f;

        // Replay takes the current 4 as its new start and plays the full second again, so half a
        // second later the value is 2.
        tween.Replay(0f);
        Assert.Equal(4f, value);
        Host.Advance(0.5);
        Assert.Equal(2f, value, 0.2f);
        Host.Advance(1);
        Assert.Equal(0f, value);

        tween.Replay(8f);
        Host.Advance(1.1);
        Assert.Equal(8f, value);

        tween.Kill();
        // A kill is final even with auto-kill off: replaying towards 1 must leave the value at 8.
        tween.Replay(1f);
        Host.Advance(1);
        Assert.Equal(8f, value);
    }

    [Fact]
    public void A_delay_holds_the_tween_before_it_reads_its_start()
    {
        value = 1f;
        ValueTo(3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Host.Advance(0.4);
        // Written while the delay still runs. The tween starts at 0.5 s from 2, so at 1.0 s it is
        // halfway to 3, at 2.5; a start read on creation would give 2.
        value = 2f;
        Assert.Equal(2f, value);
        Host.Advance(0.6);

        Assert.Equal(2.5f, value, 0.1f);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so no varied hash could agree with
        /// Equals; one constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
