/*
 * Checks that an object pool reuses released copies of a template and makes new ones when no
 * usable copy is idle. The constructor writes a small prefab and builds the pool from it. Its
 * Probe component writes hooks to Journal, which shows when a copy is switched on or off.
 */
using Velisparr.Engine.Assets;
using Velisparr.Engine.Pooling;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Pooling;

public sealed class ObjectPoolTests : HostTest
{
    private readonly ObjectPool pool;

    public ObjectPoolTests()
    {
        // Written before the load, which then finds it as "Cell", without folder or extension.
        Content.Write("Resources/Cell.prefab", """{ "name": "Cell", "rect": { "size": [50, 20] }, "components": [ { "type": "Probe" } ] }""");
        pool = new ObjectPool(Host.Resources.Load<Template>("Cell")!);
    }

    [Fact]
    public void A_copy_handed_back_is_reused_under_the_new_parent_as_its_last_child()
    {
        var list = new SceneObject("List");
        var other = new SceneObject("Other");
        new SceneObject("Existing").Transform.SetParent(other.Transform);

        var first = pool.Get(list.Transform);
        first.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(9, 9);
        Journal.Take();
        pool.Release(first);
        // The second release is ignored: one idle copy and one OnDisable.
        pool.Release(first);

        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.IdleCount);
        Assert.Equal(["Cell.OnDisable"], Journal.Take());

        var again = pool.Get(other.Transform);

        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(other.Transform, again.Transform.Parent);
        // Existing holds index 0, so the copy, added last, gets 1.
        Assert.Equal(1, again.Transform.GetSiblingIndex());
        Assert.Equal(new System.Numerics.Vector2(50, 20), again.RectTransform!.SizeDelta);
        Assert.Equal(["Cell.OnEnable"], Journal.Take());
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void An_empty_pool_makes_new_copies_and_skips_destroyed_ones()
    {
        var a = pool.Get(null);
        var b = pool.Get(null);
        Assert.NotSame(a, b);

        pool.Release(a);
        SceneObject.Destroy(a);
        // Destroy waits for the end of a frame, so one must pass before the idle copy is really
        // gone.
        Host.StepFrames(1);
        var c = pool.Get(null);

        Assert.NotSame(a, c);
        Assert.False(c.IsDestroyed);
    }
}
