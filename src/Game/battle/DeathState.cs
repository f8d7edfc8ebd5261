namespace Corvane.Battle;

/// <summary>The owner falls and keeps its last pose.</summary>
public class DeathState : FightState
{
    public DeathState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Death, fsm, target, lockTarget)
    {
    }

    public override void Enter() => Target.Play(FightAnimations.Fail, false);
}
