/*
 * Drives FiniteStateMachine with states that note each Enter and Exit in one shared list, so the
 * order of calls across states can be compared as text. Short scripts cover starting and changing;
 * two further tests cover registration and unknown ids. A state's FSM is set by hand, and has to
 * be there before an Enter that chains.
 */
using Corvane.Battle;

namespace Velisparr.Game.Tests.Battle;

public sealed class StateMachineTests
{
    /// <summary>A state that writes its visits into a shared journal and can chain to another id on entry.</summary>
    private sealed class JournalState : FiniteState<string>
    {
        private readonly List<string> journal;

        public JournalState(int id, List<string> journal)
        {
            ID = id;
            this.journal = journal;
        }

        /// <summary>
        /// Null, the default, means that entering this state changes to nothing further.
        /// </summary>
        public int? ChainTo { get; init; }

        public override void Enter()
        {
            base.Enter();
            // Noted before the chained change, which runs to its end inside this call: entering 5
            // gives enter5, exit5, enter3. When the outer change returns, 3 must still be current.
            journal.Add($"enter{ID}");
            if (ChainTo is { } next)
            {
                FSM.ChangeState(next);
            }
        }

        public override void Exit() => journal.Add($"exit{ID}");
    }

    /// <summary>
    /// Each script runs on a machine with states 3 and 7, and state 5 whose Enter changes to 3. Steps: "init N",
    /// "change N", "change N x" (with extra text "x"). The journal lists every Enter and Exit; the last word is
    /// the id current at the end, or "none".
    /// </summary>
    [Theory]
    [InlineData("change 3", "none", "a change before the start is dropped")]
    [InlineData("init 7; init 3", "enter7 7", "a second start is ignored")]
    [InlineData("init 7; change 7", "enter7 exit7 enter7 7", "the first change to the initial state re-enters it (absent extra differs from \"\")")]
    [InlineData("init 7; change 7; change 7", "enter7 exit7 enter7 7", "a second change to the same state with the same extra is ignored")]
    [InlineData("init 7; change 3; change 3", "enter7 exit7 enter3 3", "a state entered by a change is not re-entered")]
    [InlineData("init 7; change 3; change 3 x; change 3", "enter7 exit7 enter3 exit3 enter3 exit3 enter3 3", "another extra re-enters, and so does \"\" after it")]
    [InlineData("init 7; change 5", "enter7 exit7 enter5 exit5 enter3 3", "a change from inside Enter completes at once and stays")]
    public void Changes_follow_the_journal(string script, string expected, string why)
    {
        var journal = new List<string>();
        var fsm = new FiniteStateMachine<string>();
        foreach (var state in new[] { new JournalState(3, journal), new JournalState(7, journal), new JournalState(5, journal) { ChainTo = 3 } })
        {
            state.FSM = fsm;
            fsm.AddState(state);
        }

        foreach (var step in script.Split("; "))
        {
            var words = step.Split(' ');
            var id = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
            if (words[0] == "init")
            {
                fsm.SetInitState(id);
            }
            else if (words.Length == 3)
            {
                fsm.ChangeState(id, words[2]);
            }
            else
            {
                fsm.ChangeState(id);
            }
        }

        // The final state joins the journal, so one comparison covers both the calls and where
        // they ended.
        journal.Add(fsm.CurState?.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none");
        Assert.True(expected == string.Join(' ', journal), $"{why}: {string.Join(' ', journal)}");
    }

    [Fact]
    public void Registration_keeps_the_first_state_of_an_id_and_checks_only_the_current_one()
    {
        var journal = new List<string>();
        var fsm = new FiniteStateMachine<string>();
        var first = new JournalState(3, journal) { FSM = fsm };
        fsm.AddState(first);
        // This second state 3 is dropped without an error, so GetState still hands out the first.
        fsm.AddState(new JournalState(3, journal) { FSM = fsm });
        fsm.AddState(new JournalState(4, journal) { FSM = fsm });

        Assert.Same(first, fsm.GetState(3));
        Assert.Null(fsm.GetState(9));
        // Nothing has been entered yet, so no extra has been handed over.
        Assert.Null(first.ExtraData);

        fsm.SetInitState(3);
        Assert.True(fsm.CheckState(3));
        Assert.False(fsm.CheckState(4));
    }

    [Fact]
    public void An_unknown_id_fails_after_the_exit_and_leaves_the_old_state_current()
    {
        var journal = new List<string>();
        var fsm = new FiniteStateMachine<string>();
        fsm.AddState(new JournalState(3, journal) { FSM = fsm });

        // A failed start leaves no current state, so the machine can still be started with 3
        // afterwards.
        Assert.Throws<KeyNotFoundException>(() => fsm.SetInitState(8));
        Assert.Null(fsm.CurState);

        fsm.SetInitState(3);
        // The old state's Exit runs before the missing id makes the change fail, so 3 has been
        // exited, is still current and was not entered again.
        Assert.Throws<KeyNotFoundException>(() => fsm.ChangeState(8));
        Assert.Equal(["enter3", "exit3"], journal);
        Assert.True(fsm.CheckState(3));
    }
}
