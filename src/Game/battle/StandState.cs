/*
 * Loops the idle animation, entered after an entrance or a finishing blow.
 */
namespace Corvane.Battle;

/// <summary>The owner stands idle.</summary>
public class StandState : FightState
{
    public StandState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Stand, fsm, target, lockTarget)
    {
    }

    /// <summary>
    /// Requests no change itself, so the fighter idles until a caller changes its state.
    /// </summary>
    public override void Enter() => Target.Play(FightAnimations.Await, true);
}
