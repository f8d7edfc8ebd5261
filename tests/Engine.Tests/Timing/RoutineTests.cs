/*
 * Checks how coroutines start, wait, nest and end on a headless host. A test starts local iterator
 * methods on a RoutineHost, moves time on with Host.StepFrames or Host.Advance, and compares what
 * the iterators recorded with the frames it stepped. Nothing resumes between those calls, so a
 * test can change a condition or deactivate an object at a known frame. Several tests expect
 * absolute frame numbers and so rely on the fresh host, with its frame count at 0, that HostTest
 * makes for each test.
 */
using System.Collections;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;
using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Tests.Timing;

public sealed class RoutineTests : HostTest
{
    /// <summary>
    /// Frame length used to turn seconds into frames; the assertions hold only while the host steps
    /// at this same length.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private readonly RoutineHost runner;

    /// <summary>
    /// The HostTest constructor has already run here, so the object is made while Host is current.
    /// </summary>
    public RoutineTests() => runner = RoutineHost.Create();

    private long Now => Host.Clock.FrameCount;

    /// <summary>
    /// The last column is the unscaled time a one-second wait should take: a scaled wait divides by
    /// the scale (1 / 0.5 = 2.0), while a realtime wait takes 1.0 at any scale listed, even 0.
    /// </summary>
    public static TheoryData<string, float, double> ClockWaits() => new()
    {
        { "scaled", 1f, 1.0 },
        { "scaled", 0.5f, 2.0 },
        { "scaled", 2f, 0.5 },
        { "realtime", 1f, 1.0 },
        { "realtime", 0f, 1.0 },
        { "realtime", 3f, 1.0 },
    };

    [Theory]
    [MemberData(nameof(ClockWaits))]
    public void A_one_second_wait_resumes_on_its_own_clock(string clock, float timeScale, double unscaledSeconds)
    {
        Host.Clock.TimeScale = timeScale;
        double? resumedAt = null;
        IEnumerator Wait()
        {
            yield return clock == "scaled" ? new WaitForSeconds(1f) : new WaitForSecondsRealtime(1f);
            // Recorded in unscaled time because scaled time stands still in the row with scale 0.
            resumedAt = Host.Clock.UnscaledTime;
        }

        runner.StartCoroutine(Wait());
        // Stops two frames short of the due time, then runs three more, so the wait may end up to
        // one frame late but not early. For the 2.0 row that is about 1.967 s, then 2.017 s.
        Host.Advance(unscaledSeconds - 2 * Frame);
        Assert.Null(resumedAt);
        Host.Advance(3 * Frame);

        Assert.NotNull(resumedAt);
        Assert.InRange(resumedAt.Value, unscaledSeconds - 1e-6, unscaledSeconds + Frame + 1e-6);
    }

    /// <summary>The clock is a sum of frame lengths; its rounding must not cost a frame at any point of a run.</summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(137, 2f)]
    [InlineData(409, 2f)]
    [InlineData(1000, 1.5f)]
    [InlineData(5000, 0.5f)]
    public void A_wait_of_a_whole_number_of_frames_resumes_in_exactly_that_frame(int framesBefore, float seconds)
    {
        Host.StepFrames(framesBefore);
        long? resumed = null;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            resumed = Now;
        }

        var started = Now;
        runner.StartCoroutine(Wait());
        // Rounding guards against a quotient just under a whole number, which the cast alone would
        // cut down by one frame. Here 2 s gives 120 frames: nothing after 119 steps, resumed on
        // the 120th.
        var frames = (long)Math.Round(seconds / Frame);
        Host.StepFrames((int)frames - 1);
        Assert.Null(resumed);
        Host.StepFrames(1);

        Assert.Equal(started + frames, resumed);
    }

    [Fact]
    public void A_delayed_call_resumes_on_the_frame_of_a_routine_wait_and_ends_with_its_host()
    {
        var routine = new List<long>();
        var call = new List<long>();
        IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            routine.Add(Now);
        }

        // Sixty frames outlast the longest wait (0.83 s is 49.8 frames, so it ends on the 50th),
        // so each pair finishes before the next starts. The fractional lengths check that the
        // routine and the delayed call round to the same frame.
        foreach (var seconds in new[] { 0.5f, 0.83f, 0.125f })
        {
            runner.StartCoroutine(Wait(seconds));
            runner.CallAfter(seconds, calls => calls.Add(Now), call);
            Host.StepFrames(60);
        }
        // Due after 12 frames, but the host is deactivated first. Reactivating it must not revive
        // the call, so the count below stays at 3.
        runner.CallAfter(0.2f, calls => calls.Add(Now), call);
        runner.SceneObject.SetActive(false);
        runner.SceneObject.SetActive(true);
        Host.StepFrames(60);

        Assert.Equal(3, call.Count);
        Assert.Equal(routine, call);
    }

    /// <summary>An ended routine's bookkeeping serves the next one; the old handle must not reach it.</summary>
    [Fact]
    public void The_handle_of_an_ended_routine_stops_nothing_when_a_later_routine_runs()
    {
        IEnumerator Frames(List<long> frames)
        {
            while (true)
            {
                frames.Add(Now);
                yield return null;
            }
        }
        IEnumerator Once()
        {
            yield return null;
        }

        var ended = runner.StartCoroutine(Once());
        Host.StepFrames(2);
        Assert.True(ended.IsDone);
        var frames = new List<long>();
        var later = runner.StartCoroutine(Frames(frames));

        // The handle belongs to the finished routine, so this must leave the later one running:
        // one entry at its start plus three steps makes 4.
        ended.Stop();
        Host.StepFrames(3);

        Assert.True(later.IsRunning);
        Assert.Equal(4, frames.Count);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_once_per_frame()
    {
        var frames = new List<long>();
        IEnumerator Count()
        {
            while (true)
            {
                frames.Add(Now);
                yield return null;
            }
        }

        runner.StartCoroutine(Count());
        // Frame 0 is recorded before any step, which shows that StartCoroutine itself runs the
        // body up to its first yield.
        Assert.Equal([0L], frames);
        Host.StepFrames(3);
        Assert.Equal([0L, 1L, 2L, 3L], frames);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_first_frame_in_which_the_condition_holds()
    {
        var open = false;
        long? resumed = null;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            resumed = Now;
        }

        runner.StartCoroutine(Gate());
        Host.StepFrames(5);
        Assert.Null(resumed);
        // Set between frames, so the sixth frame is the first whose check can see it.
        open = true;
        Host.StepFrames(1);
        Assert.Equal(6L, resumed);
    }

    /// <summary>
    /// Yielding an enumerator continues the parent in the frame the inner one ends (both in frame
    /// 2). Yielding the handle of a separately started routine resumes a frame later: that routine
    /// ends in 4 and the outer one goes on in 5.
    /// </summary>
    [Fact]
    public void A_nested_routine_runs_inside_its_parent_which_resumes_in_the_frame_it_ends()
    {
        IEnumerator Inner()
        {
            yield return null;
            Journal.Add($"inner {Now}");
            yield return null;
            Journal.Add($"inner ends {Now}");
        }
        IEnumerator Outer()
        {
            Journal.Add($"outer begins {Now}");
            yield return Inner();
            Journal.Add($"outer resumes {Now}");
            var other = runner.StartCoroutine(Inner());
            yield return other;
            Journal.Add($"outer waited for a handle {Now}");
        }

        var handle = runner.StartCoroutine(Outer());
        Host.StepFrames(5);

        Assert.Equal(
            ["outer begins 0", "inner 1", "inner ends 2", "outer resumes 2", "inner 3", "inner ends 4", "outer waited for a handle 5"],
            Journal.Lines);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void A_routine_waiting_on_an_asset_request_resumes_with_the_loaded_asset()
    {
        Content.Write("Data/note.txt", "note");
        TextAsset? seen = null;
        long? resumed = null;
        IEnumerator Load()
        {
            var request = Host.Assets.LoadAssetAsync<TextAsset>("Data/note.txt");
            yield return request;
            seen = request.Result;
            resumed = Now;
        }

        runner.StartCoroutine(Load());
        Assert.Null(resumed);
        Host.StepFrames(3);

        Assert.Equal("note", seen?.Text);
        // Loading must cost at least one frame, and either of the next two is accepted, so the
        // test does not fix when the request completes.
        Assert.InRange(resumed!.Value, 1L, 2L);
    }

    /// <summary>
    /// The test picks the expected tick count by the "destroy" prefix, so a new ending needs a name
    /// that fits as well as a case in its switch.
    /// </summary>
    public static TheoryData<string> Endings() => ["deactivate", "deactivate parent", "destroy", "destroy component", "stop handle", "stop all"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_never_resumes_after_its_host_goes_or_it_is_stopped(string ending)
    {
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("Host");
        // Parented so that deactivating the parent reaches the routine's host through the
        // hierarchy.
        obj.Transform.SetParent(parent.Transform);
        var behaviour = obj.AddComponent<RoutineHost>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = behaviour.StartCoroutine(Tick());
        Host.StepFrames(2);

        switch (ending)
        {
            case "deactivate": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": SceneObject.Destroy(obj); break;
            case "destroy component": SceneObject.Destroy(behaviour); break;
            case "stop handle": behaviour.StopCoroutine(handle); break;
            case "stop all": behaviour.StopAllCoroutines(); break;
        }
        // Destroy takes effect only during the next frame, so the routine still ticks once in it.
        // One tick at the start and two steps make 3; a destroyed host therefore reaches 4, the
        // other endings stay at 3.
        var deferred = ending.StartsWith("destroy", StringComparison.Ordinal);
        Host.StepFrames(1);
        var afterEnd = ticks;
        // Reactivation must not bring the routine back, so the ticks are compared again after
        // three more frames.
        obj.SetActive(true);
        parent.SetActive(true);
        Host.StepFrames(3);

        Assert.Equal(deferred ? 4 : 3, afterEnd);
        Assert.Equal(afterEnd, ticks);
        Assert.True(handle.IsDone);
        Assert.Equal(0, Host.Routines.Count);
    }

    [Fact]
    public void A_routine_that_ends_its_own_host_stops_quietly()
    {
        var other = RoutineHost.Create("Other");
        var after = false;
        IEnumerator HideSelf()
        {
            yield return null;
            runner.SceneObject.SetActive(false);
            // Deactivating the host does not cut off the body that is running; it carries on to
            // its next yield or its end.
            after = true;
        }
        IEnumerator StopSelf(Func<RoutineHandle> self)
        {
            yield return null;
            self().Stop();
            // Yielded after the routine has stopped itself, so the scheduler has to drop this
            // nested routine without logging an error.
            yield return Nested();
        }
        static IEnumerator Nested()
        {
            yield return null;
        }

        runner.StartCoroutine(HideSelf());
        // Declared before the start because the lambda captures the variable, which is still null
        // while StartCoroutine runs to the first yield. StopSelf reads it only a frame later.
        RoutineHandle? handle = null;
        handle = other.StartCoroutine(StopSelf(() => handle!));
        Host.StepFrames(3);

        Assert.True(after);
        Assert.True(handle.IsDone);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var handle = runner.StartCoroutine(Fail());
        // The exception must not escape from the step; it ends the routine and goes to the log.
        Host.StepFrames(2);

        Assert.True(handle.IsDone);
        Assert.True(Log.Contains("routine broke", LogLevel.Error));
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        runner.SceneObject.SetActive(false);
        var ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }

        // Even the part before the first yield must not run, yet the caller still gets a handle,
        // which is already done.
        var handle = runner.StartCoroutine(Body());

        Assert.False(ran);
        Assert.True(handle.IsDone);
        Assert.True(Log.Contains("Routine not started", LogLevel.Error));
    }
}
