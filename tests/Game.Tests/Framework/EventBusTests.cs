/*
 * Checks how EventComponent keeps listeners under integer keys and calls them with zero, one or
 * two arguments. The tests add listeners that append to one list of strings, raise a key with Run,
 * then compare that list with the calls expected. xUnit makes a new instance for each test case,
 * so the bus and the list start out empty.
 */
using Corvane;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class EventBusTests : GameTest
{
    private readonly EventComponent bus = new();
    private readonly List<string> calls = new();

    [Fact]
    public void Listeners_run_in_the_order_added_and_a_listener_added_twice_runs_twice()
    {
        // A key without listeners must accept a raise in all three arities; an exception here
        // would end the test.
        bus.Run(3);
        bus.Run(3, 1);
        bus.Run(3, 1, "x");
        // The same method is added twice below, so merging equal delegates would lose one of the
        // two "twice 7" entries.
        void Twice(int step) => calls.Add($"twice {step}");
        bus.Add<int>(3, step => calls.Add($"first {step}"));
        bus.Add<int>(3, Twice);
        bus.Add<int>(3, Twice);

        bus.Run(3, 7);

        Assert.Equal(["first 7", "twice 7", "twice 7"], calls);
    }

    [Fact]
    public void The_three_arities_dispatch_their_arguments()
    {
        bus.Add(0, () => calls.Add("none"));
        bus.Add<string>(1, s => calls.Add(s));
        bus.Add<string, int>(2, (s, n) => calls.Add($"{s}{n}"));

        bus.Run(0);
        bus.Run(1, "one");
        bus.Run(2, "two", 2);

        Assert.Equal(["none", "one", "two2"], calls);
    }

    /// <summary>
    /// A row holds a label, the raise and the calls expected before the exception. The listeners
    /// stand in the order int, none, int, so Run(5, 1) records "before" and fails at the second
    /// entry, while the other rows fail at the first.
    /// </summary>
    public static TheoryData<string, Action<EventComponent>, string[]> Mismatches => new()
    {
        { "one int: the no-argument entry fails", b => b.Run(5, 1), ["before"] },
        { "a string: the first int entry fails", b => b.Run(5, "text"), [] },
        { "no argument: the first int entry fails", b => b.Run(5), [] },
        { "two ints: the first int entry fails", b => b.Run(5, 1, 2), [] },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_listener_of_another_variant_stops_the_dispatch_at_that_entry(string raisedWith, Action<EventComponent> raise, string[] ran)
    {
        bus.Add<int>(5, _ => calls.Add("before"));
        bus.Add(5, () => calls.Add("no argument"));
        bus.Add<int>(5, _ => calls.Add("after"));

        var error = Assert.Throws<InvalidCastException>(() => raise(bus));

        Assert.Contains("Event 5", error.Message, StringComparison.Ordinal);
        // The label serves as the failure message, so a failing row says which raise it used.
        Assert.True(ran.SequenceEqual(calls), raisedWith);
    }

    [Fact]
    public void A_mismatch_at_the_first_entry_runs_no_listener()
    {
        bus.Add(4, () => calls.Add("no argument"));
        bus.Add<int>(4, _ => calls.Add("int"));

        // The second listener would fit the int argument, but the dispatch must stop before
        // reaching it.
        Assert.Throws<InvalidCastException>(() => bus.Run(4, 1));
        Assert.Empty(calls);
    }

    [Fact]
    public void An_error_in_a_listener_reaches_the_raiser_and_skips_the_rest()
    {
        bus.Add(6, () => throw new InvalidOperationException("listener"));
        bus.Add(6, () => calls.Add("later"));

        Assert.Throws<InvalidOperationException>(() => bus.Run(6));
        Assert.Empty(calls);
    }

    [Fact]
    public void Remove_drops_every_listener_of_a_key()
    {
        // Removing a key that was never added must not throw.
        bus.Remove(9);
        bus.Add(9, () => calls.Add("a"));
        bus.Add(9, () => calls.Add("b"));

        bus.Remove(9);
        bus.Run(9);

        Assert.Empty(calls);
    }

    [Fact]
    public void Event_ids_are_zero_to_six_in_order()
    {
        Assert.Equal(
            [0, 1, 2, 3, 4, 5, 6],
            [EventId.PitchOnEquip, EventId.AutoEquipMent, EventId.BattleResult, EventId.NoviceGuide, EventId.RestoreNoviceGuide, EventId.StartGame, EventId.UpdateEquip]);
    }
}
