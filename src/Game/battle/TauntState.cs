
namespace Corvane.Battle;

/// <summary>The owner's entrance: one of three animations at random, then it stands.</summary>
public class TauntState : FightState
{
    public TauntState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Taunt, fsm, target, lockTarget)
    {
    }

    public string[] tauntAction { get; } = [FightAnimations.Start1, FightAnimations.Start2, FightAnimations.Start3];

    public override void Enter() =>
        Target.Play(tauntAction[Random.Range(0, tauntAction.Length)], false).Complete += _ => Target.ChangeStandState();
}
