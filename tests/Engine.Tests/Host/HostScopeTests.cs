/*
 * Runs two headless hosts nested and side by side and checks which one new scene objects land in.
 * Spawner carries the check into the frame loop: its Update can step a second host and then makes
 * an object, which must still join the outer host's scene. Runtime.Host throws while no scope is
 * open.
 */
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Tests.Host;

/// <summary>Which host is current: only a scope makes one so, and ending it gives back the one before.</summary>
public sealed class HostScopeTests
{
    /// <summary>Makes an object every frame; once, before that, it runs what it was given.</summary>
    private sealed class Spawner : Behaviour
    {
        public List<SceneObject> Made { get; } = new();

        public Action? Once { get; set; }

        protected internal override void Update()
        {
            // Cleared before the call, so the action runs in one frame only, even if it throws.
            var once = Once;
            Once = null;
            once?.Invoke();
            Made.Add(new SceneObject($"made in frame {Clock.FrameCount}"));
        }
    }

    private static Spawner SpawnerOn(GameHost host)
    {
        // The scope ends on return, after the object and its component exist, so the caller is
        // left with no current host.
        using var entered = Runtime.Enter(host);
        return new SceneObject("spawner").AddComponent<Spawner>();
    }

    [Fact]
    public void A_host_run_inside_another_hosts_frame_leaves_the_outer_one_its_objects_and_its_next_frames()
    {
        using var a = new HeadlessHost();
        var outer = SpawnerOn(a);
        Spawner? inner = null;
        HeadlessHost? b = null;
        outer.Once = () =>
        {
            b = new HeadlessHost();
            inner = SpawnerOn(b);
            b.StepFrames(3);
            b.Dispose();
        };

        a.StepFrames(4);

        // An exception in a hook is logged instead of reaching the test, so the log has to be
        // checked.
        Assert.DoesNotContain(a.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(4, outer.Made.Count);
        Assert.All(outer.Made, o => Assert.Same(a.Scenes.ActiveScene, o.Scene));
        Assert.Equal(3, inner!.Made.Count);
        Assert.All(inner.Made, o => Assert.Same(b!.Scenes.ActiveScene, o.Scene));
        Assert.Throws<InvalidOperationException>(() => Runtime.Host);
    }

    [Fact]
    public void Ending_a_scope_gives_back_the_host_before_it_and_disposing_a_host_takes_nothing_from_the_current_one()
    {
        using var a = new HeadlessHost();
        var b = new HeadlessHost();
        Assert.Throws<InvalidOperationException>(() => Runtime.Host);

        var inA = Runtime.Enter(a);
        using (Runtime.Enter(a))
        {
            Assert.Same(a, Runtime.Host);
        }
        Assert.Same(a, Runtime.Host);

        var inB = Runtime.Enter(b);
        Assert.Same(b, Runtime.Host);
        inB.Dispose();
        Assert.Same(a, Runtime.Host);
        // A second Dispose of the same scope changes nothing: a stays current.
        inB.Dispose();
        Assert.Same(a, Runtime.Host);

        b.Dispose();
        Assert.Same(a, Runtime.Host);
        inA.Dispose();
        Assert.Throws<InvalidOperationException>(() => Runtime.Host);
    }
}
