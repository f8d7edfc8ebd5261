/*
 * Checks when a behaviour's hooks run as objects are created, switched, destroyed and quit. Probe
 * components write each hook to Journal as "Name.Hook", and Journal.When attaches an action to one
 * such line, which lets a test change the scene in the middle of a frame. Most tests build objects
 * with Probed, empty the journal, step the host and compare the exact lines. Journal.Take returns
 * the lines and clears them, so each comparison covers only what happened since the last one.
 */
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Scene;

public sealed class LifecycleTests : HostTest
{
    /// <summary>
    /// Parent and active flag are set before the Probe is added, because adding a component to an
    /// object active in the hierarchy runs Awake and OnEnable at once. With the Probe added first,
    /// a child meant for an inactive parent would wake too early.
    /// </summary>
    private static SceneObject Probed(string name, bool active = true, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }
        obj.SetActive(active);
        obj.AddComponent<Probe>();
        return obj;
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_over_the_life_of_an_object()
    {
        var a = Probed("A");
        // No frame has run yet: both hooks come from AddComponent itself, while Start waits for
        // the first frame.
        Assert.Equal(["A.Awake", "A.OnEnable"], Journal.Take());

        Host.StepFrames(1);
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], Journal.Take());

        Host.StepFrames(1);
        Assert.Equal(["A.Update", "A.LateUpdate"], Journal.Take());

        a.SetActive(false);
        Host.StepFrames(1);
        Assert.Equal(["A.OnDisable"], Journal.Take());

        a.SetActive(true);
        Host.StepFrames(1);
        // Start is missing because it already ran in the first frame; switching back on repeats
        // only OnEnable.
        Assert.Equal(["A.OnEnable", "A.Update", "A.LateUpdate"], Journal.Take());

        SceneObject.Destroy(a);
        Host.StepFrames(1);
        // Destroy was called before the frame, yet Update and LateUpdate still run, since the
        // removal comes at its end.
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Journal.Take());

        Host.StepFrames(1);
        Host.Quit();
        // A destroyed object gets no frame hooks and no OnApplicationQuit.
        Assert.Empty(Journal.Take());
    }

    [Fact]
    public void An_object_created_inactive_wakes_at_its_first_activation_and_never_again()
    {
        var a = Probed("A", active: false);
        Host.StepFrames(2);
        Assert.Empty(Journal.Take());

        // Three switches without a frame between them: Awake comes with the first only, and Start
        // is still owed to the next frame.
        a.SetActive(true);
        a.SetActive(false);
        a.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable"], Journal.Take());
        Host.StepFrames(1);
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], Journal.Take());
    }

    [Fact]
    public void Activating_a_parent_wakes_the_active_descendants_in_hierarchy_order_and_skips_inactive_ones()
    {
        var root = Probed("Root", active: false);
        Probed("Child", parent: root);
        var hidden = Probed("Hidden", active: false, parent: root);
        // Grandchild's own flag is on, but Hidden above it is off, so waking Root must not reach
        // it.
        Probed("Grandchild", parent: hidden);

        root.SetActive(true);

        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], Journal.Take());
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_activated_inside_another_wake_up_wakes_at_once_and_starts_in_the_next_frame()
    {
        var b = Probed("B", active: false);
        Journal.When("A.Awake", () => b.SetActive(true));

        Probed("A");
        // B wakes completely inside A's Awake, so its two lines fall between A's Awake and A's
        // OnEnable.
        Assert.Equal(["A.Awake", "B.Awake", "B.OnEnable", "A.OnEnable"], Journal.Take());

        Host.StepFrames(1);
        var frame = Journal.Take();
        Assert.Equal(["B.Start", "A.Start"], frame[..2]);
        Assert.Equal(["B.Update", "A.Update", "B.LateUpdate", "A.LateUpdate"], frame[2..]);
    }

    [Fact]
    public void Deactivating_an_object_inside_an_update_skips_its_hooks_for_the_rest_of_the_frame()
    {
        Probed("A");
        var b = Probed("B");
        var c = Probed("C", parent: b);
        Host.StepFrames(1);
        Journal.Take();

        Journal.When("A.Update", () => b.SetActive(false));
        Host.StepFrames(1);

        // B was due after A in this frame, so neither B nor its child C gets Update or LateUpdate.
        // OnDisable runs at once inside SetActive, parent first.
        Assert.Equal(["A.Update", "B.OnDisable", "C.OnDisable", "A.LateUpdate"], Journal.Take());
        Assert.False(c.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_created_inside_an_update_starts_and_updates_from_the_next_frame()
    {
        Probed("A");
        Host.StepFrames(1);
        Journal.Take();

        Journal.When("A.Update", () => Probed("New"));
        Host.StepFrames(1);
        // New wakes during the update but joins neither the rest of this Update pass nor the
        // LateUpdate pass.
        Assert.Equal(["A.Update", "New.Awake", "New.OnEnable", "A.LateUpdate"], Journal.Take());

        Host.StepFrames(1);
        // Start runs ahead of all updates in the frame, so New.Start precedes A.Update. The action
        // given to When ran only once, or a second New.Awake would appear here.
        Assert.Equal(["New.Start", "A.Update", "New.Update", "A.LateUpdate", "New.LateUpdate"], Journal.Take());
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_only_once_enabled()
    {
        var a = Probed("A");
        var probe = a.GetComponent<Probe>()!;
        probe.Enabled = false;
        Host.StepFrames(2);
        // The first two lines date from creation. Disabling the behaviour writes OnDisable at
        // once, and the two frames add nothing, not even Start.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], Journal.Take());

        probe.Enabled = true;
        Host.StepFrames(1);
        Assert.Equal(["A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], Journal.Take());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_subtree()
    {
        var parent = Probed("Parent");
        var child = Probed("Child", parent: parent);
        Host.StepFrames(1);
        Journal.Take();

        SceneObject.Destroy(parent);
        // A repeated Destroy before the frame ends has no further effect: each hook below still
        // appears once.
        SceneObject.Destroy(parent);

        Assert.False(parent.IsDestroyed);
        Assert.Contains(parent, Host.Scenes.ActiveScene.Roots);
        Host.StepFrames(1);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, Host.Scenes.ActiveScene.Roots);
        // The whole subtree is disabled before any of it gets OnDestroy, with the parent ahead of
        // the child in both passes.
        Assert.Equal(
            ["Parent.Update", "Child.Update", "Parent.LateUpdate", "Child.LateUpdate", "Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy"],
            Journal.Take());
    }

    [Fact]
    public void Destroys_queued_by_destroy_hooks_happen_in_the_same_frame()
    {
        var a = Probed("A");
        var b = Probed("B");
        // This variable is the Probe and not its object, so the last link of the chain destroys a
        // component where the first two destroy objects.
        var c = new SceneObject("C").AddComponent<Probe>();
        Journal.When("A.OnDestroy", () => SceneObject.Destroy(b));
        Journal.When("B.OnDestroy", () => SceneObject.Destroy(c));
        Host.StepFrames(1);
        Journal.Take();

        SceneObject.Destroy(a);
        // One frame must clear the whole chain: A's hook queues B and B's hook queues C's Probe,
        // both while the frame's destroys are already running.
        Host.StepFrames(1);

        Assert.True(b.IsDestroyed);
        Assert.True(c.IsDestroyed);
        Assert.Null(c.SceneObject.GetComponent<Probe>());
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        var a = Probed("A");
        var probe = a.GetComponent<Probe>()!;
        Journal.Take();

        SceneObject.Destroy(probe);
        // Until the frame ends the component can still be found, and it still gets that frame's
        // hooks.
        Assert.Same(probe, a.GetComponent<Probe>());
        Host.StepFrames(1);

        Assert.Null(a.GetComponent<Probe>());
        Assert.False(a.IsDestroyed);
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Journal.Take());
    }

    [Fact]
    public void Quit_reaches_every_active_behaviour_then_the_device()
    {
        Probed("A");
        Probed("Off", active: false);
        var persistent = Probed("Kept");
        SceneObject.MarkPersistent(persistent);
        var order = new List<string>();
        Host.Device.Quitting += () => order.Add("device");
        Journal.Take();

        Host.Quit();
        // The second Quit does nothing: each hook and the device event appear once.
        Host.Quit();

        // No frame has run, so the quit hook also reaches behaviours that have not started. Off is
        // skipped as inactive, while Kept is reached in the persistent scene.
        Assert.Equal(["A.OnApplicationQuit", "Kept.OnApplicationQuit"], Journal.Take());
        Assert.Equal(["device"], order);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        Probed("A");
        Probed("B");
        Host.StepFrames(1);
        Journal.Take();

        Journal.When("A.Update", () => throw new InvalidOperationException("boom"));
        Host.StepFrames(1);

        // A.Update is present because the line is written before the action throws. A keeps its
        // LateUpdate, so one failure does not switch the behaviour off.
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Journal.Take());
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }
    /// <summary>A second behaviour for destroy hooks to add and remove; it writes its hooks as "Object.Marker.Hook".</summary>
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Marker has no Update hook, so the expected lists do not grow with the number of frames
        /// stepped.
        /// </summary>
        protected internal override void Awake() => Journal.Add($"{Name}.Marker.Awake");

        protected internal override void OnEnable() => Journal.Add($"{Name}.Marker.OnEnable");

        protected internal override void Start() => Journal.Add($"{Name}.Marker.Start");

        protected internal override void OnDisable() => Journal.Add($"{Name}.Marker.OnDisable");

        protected internal override void OnDestroy() => Journal.Add($"{Name}.Marker.OnDestroy");
    }

    /// <summary>
    /// An object being destroyed, or a child going with it, gives an added marker no hooks. If only
    /// A's Probe is destroyed, A lives on and the new marker wakes and starts as usual. The
    /// rectangle rows never have a marker, so they check just that the frames continue without
    /// errors.
    /// </summary>
    public static TheoryData<string, string, string, string[], bool> DestroyHookCases => new()
    {
        // What is destroyed, what A's destroy hook does, to which object (A itself, its child C, the other root B),
        // the marker's hooks from then on, and whether the target still has a marker at the end.
        { "object", "add", "own", [], false },
        { "object", "add", "child", [], false },
        { "object", "add", "other", ["B.Marker.Awake", "B.Marker.OnEnable", "B.Marker.Start"], true },
        { "object", "add a rectangle", "own", [], false },
        { "object", "remove", "own", ["A.Marker.OnDisable", "A.Marker.OnDestroy"], false },
        { "object", "remove", "child", ["C.Marker.OnDisable", "C.Marker.OnDestroy"], false },
        { "object", "remove", "other", ["B.Marker.OnDisable", "B.Marker.OnDestroy"], false },
        { "component", "add", "own", ["A.Marker.Awake", "A.Marker.OnEnable", "A.Marker.Start"], true },
        { "component", "add a rectangle", "own", [], false },
        { "component", "remove", "own", ["A.Marker.OnDisable", "A.Marker.OnDestroy"], false },
        { "component", "remove", "other", ["B.Marker.OnDisable", "B.Marker.OnDestroy"], false },
    };

    [Theory]
    [MemberData(nameof(DestroyHookCases))]
    public void A_destroy_hook_may_add_and_remove_components_and_the_frames_go_on(string destroyed, string action, string target, string[] markerHooks, bool markerKept)
    {
        var a = Probed("A");
        var child = Probed("C", parent: a);
        var b = Probed("B");
        var on = target switch { "own" => a, "child" => child, _ => b };
        if (action == "remove")
        {
            // Added before the first frame, so the marker's Awake, OnEnable and Start are cleared
            // with the journal and only its removal is compared.
            on.AddComponent<Marker>();
        }
        Host.StepFrames(1);
        Journal.Take();
        Journal.When("A.OnDestroy", () =>
        {
            switch (action)
            {
                case "add":
                    on.AddComponent<Marker>();
                    break;
                case "add a rectangle":
                    on.AddComponent<RectTransform>();
                    break;
                default:
                    // When A itself is being destroyed, its own marker is already due to go; this
                    // extra Destroy must not double the marker's hooks.
                    SceneObject.Destroy(on.GetComponent<Marker>());
                    break;
            }
        });

        if (destroyed == "object")
        {
            SceneObject.Destroy(a);
        }
        else
        {
            SceneObject.Destroy(a.GetComponent<Probe>());
        }
        // The first frame carries out the destroy and the hook's action. The later ones give an
        // added marker its Start and show that the loop still runs, with B.Update counted three
        // times.
        Host.StepFrames(3);

        var journal = Journal.Take();
        Assert.Equal([], Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.Single(journal, "A.OnDestroy");
        Assert.Equal(markerHooks, journal.Where(j => j.Contains(".Marker.", StringComparison.Ordinal)));
        Assert.Equal(3, journal.Count(j => j == "B.Update"));
        // In the component cases both sides are false, because A and C outlive the Probe.
        Assert.Equal(destroyed == "object", a.IsDestroyed && child.IsDestroyed);
        Assert.Equal(markerKept, on.GetComponent<Marker>() is not null);
        // The component list is checked besides the lookup, so both must agree on whether a live
        // marker remains.
        Assert.Equal(markerKept, on.Components.Any(c => c is Marker && !c.IsDestroyed));
    }
}
