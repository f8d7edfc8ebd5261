
namespace Corvane.Battle;

/// <summary>
/// The owner's turn comes: it attacks 0.1 s later, unless it is the player and its next hit would finish the
/// monster, in which case the duel is shown and the player stands until it is decided.
/// </summary>
public class AwaitState : FightState
{
    public AwaitState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Await, fsm, target, lockTarget)
    {
    }

    public float AwaitTimeCnt { get; set; }

    public bool IsAttack { get; set; }

    public override void Enter()
    {
        Log.Info("攻击开启");
        AwaitTimeCnt = 0;
        IsAttack = false;
        if (FightRules.OpensWithDuel(Target.actorType, LockTarget.Hp, Target.Atk, LockTarget.Def))
        {
            ((Player)Target).vsBattle.SceneObject.SetActive(true);
            IsAttack = true;
            Target.ChangeStandState();
            Log.Info("切换到最终一击状态");
        }
    }

    public override void Execute()
    {
        if (IsAttack)
        {
            return;
        }
        AwaitTimeCnt += FrameTime;
        if (Reached(AwaitTimeCnt, 0.1f))
        {
            Target.ChangeAttackState();
        }
    }
}
