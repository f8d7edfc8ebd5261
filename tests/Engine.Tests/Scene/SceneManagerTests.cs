/*
 * Checks loading scenes at once, over several frames, additively and from a missing file. The
 * constructor writes two small scene files, Menu and Battle, whose roots carry a Probe that
 * records its hooks in Journal. Asynchronous loads advance only while the host steps frames, so
 * those tests step it and then read the operation's state.
 */
using System.Collections;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Scene;

public sealed class SceneManagerTests : HostTest
{
    public SceneManagerTests()
    {
        Content.Write("Scenes/Menu.scene", """{ "objects": [ { "name": "MenuRoot", "components": [ { "type": "Probe" } ] } ] }""");
        Content.Write("Scenes/Battle.scene", """{ "objects": [ { "name": "Arena", "components": [ { "type": "Probe" } ], "children": [ { "name": "Floor" } ] } ] }""");
    }

    [Fact]
    public void Held_activation_climbs_to_0_9_waits_there_then_builds_the_scene()
    {
        Host.Scenes.LoadScene("Menu");
        var op = Host.Scenes.LoadSceneAsync("Battle", additive: true);
        // Set before any frame runs, so the load cannot build the scene first.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        var progress = new List<float>();

        for (var i = 0; i < 10; i++)
        {
            Host.StepFrames(1);
            progress.Add(op.Progress);
        }

        // Equal to its own sorted copy, so progress never falls from one frame to the next.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(0.9f, progress[^1]);
        // This is the sixth frame's value; with the order check it proves that the last five
        // frames all stayed at 0.9.
        Assert.Equal(0.9f, progress[^5]);
        Assert.All(progress, p => Assert.InRange(p, 0.01f, 0.9f));
        Assert.False(op.IsDone);
        Assert.Null(Host.Scenes.GetSceneByName("Battle"));
        Assert.Equal(0, completed);

        op.AllowSceneActivation = true;
        Host.StepFrames(1);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Same(Host.Scenes.GetSceneByName("Battle"), op.Scene);
        Assert.Equal("Arena", op.Scene!.Roots.Single().Name);
        Assert.Contains("Arena.Awake", Journal.Lines);
        // An additive load leaves the active scene as it was.
        Assert.Equal("Menu", Host.Scenes.ActiveScene.Name);
        Assert.NotNull(Host.Scenes.GetSceneByName("Menu"));
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_once_it_is_done()
    {
        var runner = RoutineHost.Create();
        // The load is not additive and destroys the old scene's objects; persistence keeps the
        // runner alive to resume its routine.
        SceneObject.MarkPersistent(runner.SceneObject);
        var op = Host.Scenes.LoadSceneAsync("Battle", additive: false);
        long? resumed = null;
        IEnumerator Wait()
        {
            yield return op;
            resumed = Host.Clock.FrameCount;
        }
        runner.StartCoroutine(Wait());

        Host.StepFrames(10);

        Assert.True(op.IsDone);
        Assert.NotNull(resumed);
        Assert.Equal("Battle", Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_one_and_keeps_persistent_objects()
    {
        Host.Scenes.LoadScene("Menu");
        var menuRoot = Host.Scenes.ActiveScene.Roots.Single();
        var kept = new SceneObject("Kept");
        var keptChild = new SceneObject("KeptChild");
        keptChild.Transform.SetParent(kept.Transform);
        SceneObject.MarkPersistent(keptChild);
        Journal.Take();

        var battle = Host.Scenes.LoadScene("Battle");

        Assert.True(menuRoot.IsDestroyed);
        // No frame is stepped: a direct load destroys the old scene within the call, before the
        // new objects wake.
        Assert.Equal(["MenuRoot.OnDisable", "MenuRoot.OnDestroy", "Arena.Awake", "Arena.OnEnable"], Journal.Take());
        Assert.Same(battle, Host.Scenes.ActiveScene);
        Assert.False(kept.IsDestroyed);
        Assert.True(keptChild.IsPersistent);
        // Marking the child carried its root along, so the whole tree survives.
        Assert.Contains(kept, Host.Scenes.PersistentScene.Roots);
    }

    [Fact]
    public void A_missing_scene_fails_an_asynchronous_load_with_an_error_line()
    {
        var op = Host.Scenes.LoadSceneAsync("Nowhere", additive: true);
        Host.StepFrames(5);

        // A failed load also counts as done; only the null Scene tells it from a successful one.
        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        Assert.True(Log.Contains("Nowhere", LogLevel.Error));
    }
}
