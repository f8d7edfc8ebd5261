namespace Corvane.Battle;

/// <summary>The ids of the nine fight states, the keys of a fighter's state machine.</summary>
public enum FsmState
{
    Attack = 0,
    Defense = 1,
    Hurt = 2,
    Stand = 3,
    Await = 4,
    Victory = 5,
    Death = 6,
    Taunt = 7,
    Finalblow = 8,
}
