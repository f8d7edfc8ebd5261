using System.Collections;
using Velisparr.Engine.Timing;

namespace Corvane.Battle;

/// <summary>
/// The owner takes the hit: 0.8 s in, the damage lands (a fatal one ends in <see cref="FsmState.Death"/>),
/// the hurt animation plays and the owner waits its turn; the device shakes 0.83 s in.
/// </summary>
public class HurtState : FightState
{
    public HurtState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Hurt, fsm, target, lockTarget)
    {
    }

    public float HurtTimeCnt { get; set; }

    public bool IsHurt { get; set; }

    /// <summary>By the attacker's <see cref="Actor.AttackID"/>: hurt by a kick, hurt by a punch.</summary>
    public string[] hurtAction { get; } = ["hit_1", "hit_2"];

    public override void Enter()
    {
        HurtTimeCnt = 0;
        IsHurt = true;
        CoroutineHelper.StartCoroutine(HurtShake());
    }

    public override void Execute()
    {
        if (!IsHurt)
        {
            return;
        }
        HurtTimeCnt += FrameTime;
        if (!Reached(HurtTimeCnt, 0.8f))
        {
            return;
        }
        IsHurt = false;
        Target.Hurt();
        if (Target.Hp <= 0)
        {
            Target.ChangeDeathState();
            return;
        }
        Target.Play(hurtAction[LockTarget.AttackID], false).Complete += _ => Target.ChangeAwaitState();
    }

    /// <summary>One pulse for a kick, three pulses 0.125 s apart for a punch, whichever fighter is hurt.</summary>
    private IEnumerator HurtShake()
    {
        yield return new WaitForSeconds(0.83f);
        if (LockTarget.AttackID == 0)
        {
            Pulse();
            yield break;
        }
        for (var i = 0; i < 3; i++)
        {
            Pulse();
            yield return new WaitForSeconds(0.125f);
        }
    }

    private static void Pulse() => GameEntity.Vibration.Play(0.27f, 0.27f, 0.08f);
}
