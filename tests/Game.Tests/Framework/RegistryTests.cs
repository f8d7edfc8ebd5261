/*
 * Checks the static registries: GameComponent holds one service per type, LifeCycleComponent calls
 * Update and LateUpdate on its objects, and GameController<T> holds one object per type. The test
 * classes count their calls or write them to a list, and the tests drive the frames by calling the
 * static dispatch methods directly. The constructor reads Host first, because services take the
 * current host when they are created.
 */
using Corvane;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class RegistryTests : GameTest
{
    /// <summary>
    /// Counts its own calls. It implements IUpdate, and adding it as a service is enough to get it
    /// called per frame, as no test enrols it by hand.
    /// </summary>
    private sealed class Counter : BaseComponent, IUpdate
    {
        public int Starts { get; private set; }

        public int Ends { get; private set; }

        public int Updates { get; private set; }

        public override void InIt() => Starts++;

        public override void End() => Ends++;

        public void Update() => Updates++;
    }

    private sealed class Other : BaseComponent
    {
    }

    /// <summary>The registry gives every service it creates the current host: this test's.</summary>
    public RegistryTests() => _ = Host;

    [Fact]
    public void A_service_is_created_and_started_once_per_type()
    {
        var first = GameComponent.AddComponent<Counter>();
        var second = GameComponent.AddComponent<Counter>();

        Assert.Same(first, second);
        Assert.Equal(1, first.Starts);
        Assert.Same(first, GameComponent.GetComponent<Counter>());
        Assert.Null(GameComponent.GetComponent<Other>());
    }

    [Fact]
    public void Removing_a_service_ends_it_and_stops_its_per_frame_calls()
    {
        // Removing a service that was never added must do nothing.
        GameComponent.RemoveComponent<Other>();
        var counter = GameComponent.AddComponent<Counter>();
        // One dispatch runs before the removal and one after it, so a count of 1 shows that the
        // calls stopped.
        LifeCycleComponent.Update();

        GameComponent.RemoveComponent<Counter>();
        LifeCycleComponent.Update();

        Assert.Equal(1, counter.Ends);
        Assert.Equal(1, counter.Updates);
        Assert.Null(GameComponent.GetComponent<Counter>());
    }

    /// <summary>
    /// The name is recorded before the exception is thrown, so a failing call still appears in the
    /// list.
    /// </summary>
    private sealed class Ticker(List<string> calls, string name, bool fail = false) : IUpdate, ILateUpdate
    {
        public void Update()
        {
            calls.Add(name);
            if (fail)
            {
                throw new InvalidOperationException(name);
            }
        }

        public void LateUpdate() => calls.Add("late " + name);
    }

    private sealed class OtherTicker(List<string> calls) : IUpdate
    {
        public void Update() => calls.Add("other");
    }

    [Fact]
    public void Per_frame_dispatch_holds_one_object_per_concrete_type_in_the_order_added()
    {
        var calls = new List<string>();
        // A dispatch with nothing enrolled must run without error.
        LifeCycleComponent.Update();
        LifeCycleComponent.LateUpdate();
        Assert.Empty(calls);

        var first = new Ticker(calls, "first");
        LifeCycleComponent.AddUpdate(first);
        LifeCycleComponent.AddUpdate(new OtherTicker(calls));
        // A Ticker is already enrolled, so this one is ignored and "second" is missing from the
        // calls. OtherTicker shares the interface but has its own concrete type, so it gets a
        // place.
        LifeCycleComponent.AddUpdate(new Ticker(calls, "second"));
        LifeCycleComponent.AddLateUpdate(first);
        LifeCycleComponent.Update();
        LifeCycleComponent.LateUpdate();
        Assert.Equal(["first", "other", "late first"], calls);

        calls.Clear();
        // Removal goes by concrete type: a new Ticker that was never added takes out "first". The
        // late list is not touched by this call.
        LifeCycleComponent.RemoveUpdate(new Ticker(calls, "any object of the type"));
        LifeCycleComponent.Update();
        Assert.Equal(["other"], calls);
    }

    [Fact]
    public void A_failing_update_ends_that_frames_dispatch_only()
    {
        var calls = new List<string>();
        LifeCycleComponent.AddUpdate(new Ticker(calls, "failing", fail: true));
        LifeCycleComponent.AddUpdate(new OtherTicker(calls));

        // The second throw shows that the failing object stays enrolled. OtherTicker comes after
        // it and is reached in neither frame.
        Assert.Throws<InvalidOperationException>(LifeCycleComponent.Update);
        Assert.Throws<InvalidOperationException>(LifeCycleComponent.Update);

        Assert.Equal(["failing", "failing"], calls);
    }

    private sealed class Plain
    {
    }

    [Fact]
    public void GameController_keeps_one_object_per_type()
    {
        Assert.Same(GameController<Plain>.Instance, GameController<Plain>.Instance);
        Assert.NotNull(GameController<Plain>.Instance);
    }
}
