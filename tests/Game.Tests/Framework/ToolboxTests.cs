/*
 * Checks the small helpers of the game: searching and changing children in the scene tree,
 * get-or-add of components, a visiting loop, a curve, the network code, type queries and two
 * animated behaviours. Most tests build their own objects on the test's host and read the result
 * back. Where an effect depends on time, the test steps frames or advances the clock between the
 * call and the check.
 */
using System.Numerics;
using Corvane;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class ToolboxTests : GameTest
{
    /// <summary>
    /// Builds Root with A and Hidden below it, and a "Target" under both. The one under A is active
    /// and comes first, while the other sits below the inactive Hidden.
    /// </summary>
    private SceneObject Tree(out SceneObject hidden, out SceneObject deep)
    {
        _ = Host;
        var root = new SceneObject("Root");
        var a = new SceneObject("A");
        a.Transform.SetParent(root.Transform);
        deep = new SceneObject("Target");
        deep.Transform.SetParent(a.Transform);
        hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        var underHidden = new SceneObject("Target");
        underHidden.Transform.SetParent(hidden.Transform);
        hidden.SetActive(false);
        return root;
    }

    [Fact]
    public void FindObj_searches_the_object_and_its_active_descendants_in_hierarchy_order()
    {
        var root = Tree(out var hidden, out var deep);

        Assert.Same(root, root.FindObj("Root"));
        Assert.Same(deep, root.FindObj("Target"));
        Assert.Null(root.FindObj("Hidden"));
        // The name is found, but that object has no RotateXYZ, so the typed search gives null.
        Assert.Null(root.Transform.FindObj<RotateXYZ>("Target"));
        Assert.Null(root.FindObj("Nothing"));
        // Unlike the search, the index takes in inactive objects, so it holds both targets. The
        // prefix test is needed because the second one gets a suffix.
        Assert.Equal(2, root.AddComponent<ObjectList>().objList.Count(o => o.key!.StartsWith("Target", StringComparison.Ordinal)));
        Assert.False(hidden.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(5, 3)]
    public void DestoryAllChild_destroys_the_children_from_an_index_at_the_end_of_the_frame(int start, int left)
    {
        _ = Host;
        var parent = new SceneObject("Parent").Transform;
        for (var i = 0; i < 3; i++)
        {
            new SceneObject($"Child {i}").Transform.SetParent(parent);
        }

        parent.DestoryAllChild(start);
        // The children are still there right after the call, since destruction waits for the end
        // of the frame. Code that counts them in the same frame sees the old number.
        Assert.Equal(3, parent.ChildCount);
        Host.StepFrames(1);

        // From index 1 one child is left, and from 0 none. Index 5 lies past the last child and
        // leaves all three.
        Assert.Equal(left, parent.ChildCount);
        Assert.Equal(Enumerable.Range(0, left).Select(i => $"Child {i}"), parent.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void ActiveAllChild_switches_the_children_from_an_index()
    {
        _ = Host;
        var parent = new SceneObject("Parent").Transform;
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject($"C{i}")).ToArray();
        foreach (var c in children)
        {
            c.Transform.SetParent(parent);
        }

        // The index is the first child to switch, so child 0 keeps its state.
        parent.ActiveAllChild(false, 1);

        Assert.Equal([true, false, false], children.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void Get_returns_the_component_or_adds_one()
    {
        _ = Host;
        var obj = new SceneObject("Obj");

        var added = obj.Get<RotateXYZ>();

        Assert.Same(added, obj.Get<RotateXYZ>());
        Assert.Single(obj.GetComponents<RotateXYZ>());
    }

    [Fact]
    public void RunMethod_visits_in_order_returns_the_source_and_stops_at_an_error()
    {
        var seen = new List<int>();
        int[] source = [1, 2, 3];

        Assert.Same(source, source.RunMethod(seen.Add));
        // This callback does not write to the list, so the list checked below still holds the
        // three numbers of the first pass.
        Assert.Throws<InvalidOperationException>(() => source.RunMethod(n => _ = n == 2 ? throw new InvalidOperationException() : n));
        Assert.Equal([1, 2, 3], seen);
    }

    /// <summary>
    /// The weights are (1-t)², 2t(1-t) and t². At t = 0.5 the x value is 0.25·1 + 0.5·5 + 0.25·9 =
    /// 5. At t = 2 it is 1 - 20 + 36 = 17, so t is not clamped to the range from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 3f)]
    [InlineData(1f, 9f, 10f, 11f)]
    [InlineData(0.5f, 5f, 6f, 7f)]
    [InlineData(2f, 17f, 18f, 19f)]
    public void The_quadratic_curve_weighs_its_three_points(float t, float x, float y, float z)
    {
        var p0 = new Vector3(1, 2, 3);
        var p1 = new Vector3(5, 6, 7);
        var p2 = new Vector3(9, 10, 11);

        Assert.Equal(new Vector3(x, y, z), Utils.CalculateQuadraticBezierPoint(t, p0, p1, p2));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "T0")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "T1")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "T2")]
    [InlineData((NetworkReachability)7, "")]
    public void The_network_state_is_a_short_code(NetworkReachability reachability, string code)
    {
        // The state is set on the device of the test's host, which is where the helper must read
        // it from.
        Host.Device.InternetReachability = reachability;

        Assert.Equal(code, Utils.GetNetworkState());
    }

    private class Base
    {
    }

    private class Child : Base
    {
    }

    private sealed class GrandChild : Child, IDisposable
    {
        public void Dispose()
        {
        }
    }

    [Fact]
    public void Type_queries_cover_the_registered_modules()
    {
        Boot();

        // GrandChild derives from Base through Child, yet the class query must leave it out; the
        // interface query below must find it.
        Assert.Equal([typeof(Child)], ReflectionGetTypes.ClassGetAllChild(typeof(Base)));
        Assert.Contains(typeof(GrandChild), ReflectionGetTypes.InterfaceGetAllChild<IDisposable>());
        Assert.Contains(typeof(Corvane.Data.DataComponent), ReflectionGetTypes.ClassGetAllChild(typeof(BaseComponent)));
    }

    [Fact]
    public void RotateXYZ_turns_clockwise_on_game_time_and_ScaleXYZ_pulses_on_unscaled_time()
    {
        _ = Host;
        var spinner = new SceneObject("Spinner").AddComponent<RotateXYZ>();
        var pulse = new SceneObject("Pulse").AddComponent<ScaleXYZ>();
        Host.StepFrames(1);
        var turned = spinner.Transform.LocalRotation;
        // One frame of 1/60 second at 100 degrees per second gives about -1.667 degrees; clockwise
        // is negative.
        Assert.Equal(-100f / 60f, turned, 3);
        // A time scale of 0 stops game time but not unscaled time, so from here the spinner must
        // stand still while the pulse goes on.
        Host.Clock.TimeScale = 0;
        Host.Advance(0.5);

        Assert.Equal(turned, spinner.Transform.LocalRotation);
        // The pulse is near 1.2 after half a second, back near 1 after a whole one, and near 1.2
        // again at one and a half. The ranges leave room for the frame already stepped.
        Assert.InRange(pulse.Transform.LocalScale.X, 1.15f, 1.2f);
        Host.Advance(0.5);
        Assert.InRange(pulse.Transform.LocalScale.X, 1f, 1.05f);
        Host.Advance(0.5);
        Assert.InRange(pulse.Transform.LocalScale.X, 1.15f, 1.2f);

        Host.Clock.TimeScale = 1;
        Host.Advance(0.5);
        // Half a second of game time adds 50 degrees to the angle from before the pause, so the
        // stopped time is not made up.
        Assert.Equal(turned - 50f, spinner.Transform.LocalRotation, 1);
    }
}
