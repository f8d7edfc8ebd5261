/*
 * Checks the host's frame order, its start-up hooks and its main-thread queue. Components, systems
 * and callbacks write to the shared Journal as they run, so a test reads the order of events from
 * its lines. The two static hooks are found by their attribute and run on Boot; one records the
 * scene it sees and the other throws only in a scene named "Failing". The queue tests post work
 * and step frames to see when, where and in what order it runs.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;
using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Tests.Host;

public sealed class GameHostTests : HostTest
{
    /// <summary>
    /// Static because the hooks are static, so it outlives a single test and must be cleared before
    /// a test counts its entries.
    /// </summary>
    private static readonly List<string> HookRuns = new();

    /// <summary>
    /// Reads the scene at the moment it runs, so "First with 2 roots" shows that the scene's
    /// objects were already loaded.
    /// </summary>
    [SuppressMessage("Style", "IDE0051:Remove unused private members", Justification = "The host finds and runs it by its attribute.")]
    [StartupHook]
    private static void RecordStartup() =>
        HookRuns.Add($"{Runtime.Scenes.ActiveScene.Name} with {Runtime.Scenes.ActiveScene.Roots.Count} roots");

    [SuppressMessage("Style", "IDE0051:Remove unused private members", Justification = "The host finds and runs it by its attribute.")]
    [StartupHook]
    private static void FailWhenTheFirstSceneAsks()
    {
        if (Runtime.Scenes.ActiveScene.Name == "Failing")
        {
            throw new InvalidDataException("the first scene asked for a failed start");
        }
    }

    /// <summary>
    /// Adding one of these for each FramePhase value makes the phases visible in the journal
    /// between the other stages.
    /// </summary>
    private sealed class PhaseMarker(FramePhase phase) : IFrameSystem
    {
        public FramePhase Phase => phase;

        public void RunFrame(GameHost host) => Journal.Add(phase.ToString());
    }

    [Fact]
    public void One_frame_runs_its_stages_in_order()
    {
        Content.Write("Data/a.txt", "a");
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            Host.AddSystem(new PhaseMarker(phase));
        }
        var a = new SceneObject("A").AddComponent<Probe>();
        var doomed = new SceneObject("D").AddComponent<Probe>();
        // The first frame gets Awake, OnEnable and Start out of the way, and Take clears them, so
        // the journal then holds the second frame alone.
        Host.StepFrames(1);
        Journal.Take();

        Host.MainThread.Post(() => Journal.Add("posted"));
        IEnumerator Body()
        {
            // The null yield makes "routine" follow both Update calls, and the wait below puts the
            // next entry after the audio phase.
            yield return null;
            Journal.Add("routine");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("end of frame");
        }
        a.StartCoroutine(Body());
        Host.Tweens.DelayedCall(0f, () => Journal.Add("tween"));
        Host.Assets.LoadAssetAsync<TextAsset>("Data/a.txt").Completed += _ => Journal.Add("asset");
        // Destruction is deferred: D still gets Update and LateUpdate in this frame, and its
        // OnDisable and OnDestroy come after the end-of-frame routines, just before Render.
        SceneObject.Destroy(doomed.SceneObject);
        Host.StepFrames(1);

        Assert.Equal(
            [
                "posted", "Input", "A.Update", "D.Update", "routine", "tween", "Animation", "asset",
                "A.LateUpdate", "D.LateUpdate", "Audio", "end of frame", "D.OnDisable", "D.OnDestroy", "Render",
            ],
            Journal.Lines);
    }

    [Fact]
    public void Start_up_hooks_run_once_after_the_first_scene_has_loaded()
    {
        Content.Write("Scenes/First.scene", """{ "objects": [ { "name": "One", "components": [ { "type": "Probe" } ] }, { "name": "Two" } ] }""");
        Content.Write("Scenes/Second.scene", """{ "objects": [] }""");
        HookRuns.Clear();

        Host.Boot("First");

        Assert.Equal(["First with 2 roots"], HookRuns);
        Assert.Equal(["One.Awake", "One.OnEnable"], Journal.Lines);
        Assert.Null(Host.StartFailure);
        // A later scene load must not run the hooks again, and neither must the refused second
        // Boot below.
        Host.Scenes.LoadScene("Second");
        Host.StepFrames(3);
        Assert.Single(HookRuns);
        Assert.Throws<InvalidOperationException>(() => Host.Boot("First"));
        Assert.Single(HookRuns);
    }

    [Fact]
    public void An_error_leaving_a_start_up_hook_fails_the_start_the_first_failure_is_kept_and_the_host_still_steps()
    {
        Content.Write("Scenes/Failing.scene", """{ "objects": [ { "name": "One", "components": [ { "type": "Probe" } ] } ] }""");

        Host.Boot("Failing");

        var failure = Assert.IsType<InvalidDataException>(Host.StartFailure);
        Assert.Equal("the first scene asked for a failed start", failure.Message);
        Assert.True(Log.Contains("Start-up hook GameHostTests.FailWhenTheFirstSceneAsks failed, so the game cannot start: System.IO.InvalidDataException", LogLevel.Error));
        // The later failure is logged, but StartFailure keeps the first exception.
        Host.FailStart("A later step", new InvalidOperationException("a second failure"));
        Assert.Same(failure, Host.StartFailure);
        Assert.True(Log.Contains("A later step failed, so the game cannot start", LogLevel.Error));
        Host.StepFrames(1);
        Assert.Equal(["One.Awake", "One.OnEnable", "One.Start", "One.Update", "One.LateUpdate"], Journal.Lines);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_at_the_next_frame()
    {
        const int threads = 4;
        const int posts = 250;
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Index, int RanOn)>();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < posts; i++)
            {
                // The loop variable is shared by all the closures of a worker, so without this
                // copy the posted work would read whatever value `i` had reached by then.
                var index = i;
                Host.MainThread.Post(() => ran.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();

        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // Posting only queues the work. The list needs no lock because the posted actions run on
        // the main thread.
        Assert.Empty(ran);
        Host.StepFrames(1);

        Assert.Equal(threads * posts, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.RanOn));
        for (var t = 0; t < threads; t++)
        {
            // Order is kept within each posting thread; nothing is asserted about how the threads
            // interleave.
            Assert.Equal(Enumerable.Range(0, posts), ran.Where(r => r.Thread == t).Select(r => r.Index));
        }
    }

    [Fact]
    public void Work_posted_while_the_queue_drains_waits_for_the_next_frame_and_a_failure_is_logged()
    {
        var frames = new List<long>();
        // Posts again before throwing, which shows that the failure neither loses the nested work
        // nor stops the stepping. The nested action runs in frame 2, not in the drain that queued
        // it.
        Host.MainThread.Post(() =>
        {
            frames.Add(Host.Clock.FrameCount);
            Host.MainThread.Post(() => frames.Add(Host.Clock.FrameCount));
            throw new InvalidOperationException("posted work broke");
        });

        Host.StepFrames(2);

        Assert.Equal([1L, 2L], frames);
        Assert.True(Log.Contains("posted work broke", LogLevel.Error));
    }
}
