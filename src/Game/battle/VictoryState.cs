
/*
 * Entering this state logs a line and plays the win animation on Target.
 */
namespace Corvane.Battle;

/// <summary>The owner has won: it cheers.</summary>
public class VictoryState : FightState
{
    /// <summary>
    /// Fixes the state id as Victory, so callers supply only machine and fighters.
    /// </summary>
    public VictoryState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Victory, fsm, target, lockTarget)
    {
    }

    public override void Enter()
    {
        Log.Info("胜利状态!");
        Target.Play(FightAnimations.Win, true);
    }
}
