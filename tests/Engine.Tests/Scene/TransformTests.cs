/*
 * Checks positions, parenting, sibling order and the active flag through chains of transforms. The
 * placement tests use Turned, a parent that is moved, rotated and scaled together, so a mistake in
 * the order of those steps shows in the numbers. The others build small trees and look at order,
 * scene membership or activity after a change.
 */
using System.Numerics;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Scene;

public sealed class TransformTests : HostTest
{
    private const float Tolerance = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    private static SceneObject Turned(string name)
    {
        var parent = new SceneObject(name);
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        return parent;
    }

    [Fact]
    public void World_position_follows_the_parent_chain()
    {
        var parent = Turned("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(10, 0, 0);

        // Local (10, 0) is scaled to (20, 0), turned by 90° to (0, 20) and moved by (100, 50).
        Near(new Vector3(100, 70, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, Tolerance);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, child.Transform.Position);
        // Setting the world position runs the steps backwards: (0, 0) less (100, 50) is (-100,
        // -50), turned back it is (-50, 100), and halved it is (-25, 50).
        Near(new Vector3(-25, 50, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_or_the_local_one()
    {
        var parent = Turned("Parent");
        var kept = new SceneObject("Kept");
        kept.Transform.LocalPosition = new Vector3(10, 20, 0);
        var local = new SceneObject("Local");
        local.Transform.LocalPosition = new Vector3(10, 20, 0);

        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Near(new Vector3(10, 20, 0), kept.Transform.Position);
        // To keep its world placement under the parent, the object's local rotation and scale must
        // cancel the parent's 90° and factor of 2.
        Assert.Equal(0f, kept.Transform.Rotation, Tolerance);
        Near(Vector3.One, kept.Transform.LossyScale);
        Near(new Vector3(10, 20, 0), local.Transform.LocalPosition);
        // The same local (10, 20) now passes through the parent: (20, 40), then (-40, 20), then
        // (60, 70).
        Near(new Vector3(60, 70, 0), local.Transform.Position);

        kept.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 20, 0), kept.Transform.Position);
        // With no parent, the object is a root of the active scene again.
        Assert.Contains(kept, Host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Sibling_order_and_paths_follow_the_children_list()
    {
        var root = new SceneObject("Root");
        var names = new[] { "A", "B", "C" };
        var children = names.Select(n =>
        {
            var o = new SceneObject(n);
            o.Transform.SetParent(root.Transform);
            // ToArray below runs this once per name; a lazy query would make new objects each time
            // it was read.
            return o.Transform;
        }).ToArray();

        // A, B, C becomes B, C, A, and moving C to the front gives C, B, A. The array keeps its
        // first order, so children[0] is still A.
        children[0].SetAsLastSibling();
        children[2].SetSiblingIndex(0);

        Assert.Equal(["C", "B", "A"], root.Transform.Children.Select(c => c.Name));
        Assert.Equal(2, children[0].GetSiblingIndex());
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(children[1]);
        Assert.Same(leaf.Transform, root.Transform.Find("B/Leaf"));
        Assert.Null(root.Transform.Find("B/Nope"));
        // Leaf lies below Root, so this would close a loop; SetParent refuses with an exception.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(leaf.Transform));
    }

    [Fact]
    public void Moving_under_a_persistent_object_carries_the_whole_subtree_into_its_scene()
    {
        var keeper = new SceneObject("Keeper");
        SceneObject.MarkPersistent(keeper);
        var box = new SceneObject("Box");
        var item = new SceneObject("Item");
        item.Transform.SetParent(box.Transform);

        box.Transform.SetParent(keeper.Transform);

        Assert.True(box.IsPersistent);
        // Item was never marked or moved itself; it follows Box.
        Assert.True(item.IsPersistent);
        Assert.DoesNotContain(box, Host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Setting_an_object_inactive_hides_its_subtree_and_restores_each_own_flag()
    {
        var root = new SceneObject("Root");
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        on.Transform.SetParent(root.Transform);
        off.Transform.SetParent(root.Transform);
        off.SetActive(false);

        root.SetActive(false);
        Assert.Equal((false, false, false), (root.ActiveInHierarchy, on.ActiveInHierarchy, off.ActiveInHierarchy));
        Assert.True(on.ActiveSelf);

        root.SetActive(true);
        // Off keeps its own false flag, so switching the root back on does not show it.
        Assert.Equal((true, true, false), (root.ActiveInHierarchy, on.ActiveInHierarchy, off.ActiveInHierarchy));

        var stray = new SceneObject("Stray");
        stray.Transform.SetParent(off.Transform);
        Assert.False(stray.ActiveInHierarchy);
        Assert.Null(root.GetComponentInChildren<Probe>());
        stray.AddComponent<Probe>();
        // The Probe exists now, but its object is inactive under Off, and the default search skips
        // such objects.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        // Never having been active in the hierarchy, the Probe has not even run Awake.
        Assert.Empty(Journal.Lines);
    }
}
