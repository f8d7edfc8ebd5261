using Velisparr.Engine.Skeletal;

namespace Corvane.Battle;

/// <summary>The owner attacks with a kick or a punch, drawn in front; the opponent defends at once.</summary>
public class AttackState : FightState
{
    private readonly Action<TrackEntry> attackEnded;

    public AttackState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Attack, fsm, target, lockTarget)
    {
        attackEnded = AttackEnded;
    }

    /// <summary>By <see cref="Actor.AttackID"/>: 0 kick, 1 punch.</summary>
    public string[] attackAction { get; } = [FightAnimations.Kick, FightAnimations.Punch];

    public override void Enter()
    {
        Target._Skeleton.SortingOrder = 4;
        LockTarget._Skeleton.SortingOrder = 3;
        Target.AttackID = Random.Range(0, 2);
        Target.Play(attackAction[Target.AttackID], false).Complete += attackEnded;
        LockTarget.ChangeDefenseState();
    }

    private void AttackEnded(TrackEntry _)
    {
        if (LockTarget.Hp <= 0)
        {
            Target.ChangeVictoryState();
        }
        else
        {
            Target.Play(FightAnimations.Await, true);
        }
    }
}
