using System.Collections;
using Velisparr.Engine.Skeletal;
using Velisparr.Engine.Timing;

namespace Corvane.Battle;

/// <summary>
/// The owner takes the hit: 0.8 s in, the damage lands (a fatal one ends in <see cref="FsmState.Death"/>),
/// the hurt animation plays and the owner waits its turn; the device shakes 0.83 s in.
/// </summary>
public class HurtState : FightState
{
    /// <summary>Seconds from the blow to the first pulse, and between the pulses of a punch.</summary>
    private const float ShakeDelay = 0.83f;
    private const float PulseGap = 0.125f;

    private readonly Action<TrackEntry> hurtEnded;

    public HurtState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Hurt, fsm, target, lockTarget)
    {
        hurtEnded = _ => PassTurn();
    }

    public float HurtTimeCnt { get; set; }

    public bool IsHurt { get; set; }

    /// <summary>By the attacker's <see cref="Actor.AttackID"/>: hurt by a kick, hurt by a punch.</summary>
    public string[] hurtAction { get; } = [FightAnimations.Hit1, FightAnimations.Hit2];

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
        if (!Reached(HurtTimeCnt, FightAnimations.BlowLands))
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
        Target.Play(hurtAction[LockTarget.AttackID], false).Complete += hurtEnded;
    }

    /// <summary>
    /// The device shakes <see cref="ShakeDelay"/> after the blow, whichever fighter is hurt: one pulse for a kick,
    /// three <see cref="PulseGap"/> apart for a punch (the attacker's kind when the first pulse is due). It runs on the
    /// routine host, so a change of state does not stop it.
    /// </summary>
    private IEnumerator HurtShake()
    {
        yield return new WaitForSeconds(ShakeDelay);
        if (LockTarget.AttackID == 0)
        {
            Pulse();
            yield break;
        }
        for (var i = 0; i < 3; i++)
        {
            Pulse();
            yield return new WaitForSeconds(PulseGap);
        }
    }

    private static void Pulse() => GameEntity.Vibration.Play(0.27f, 0.27f, 0.08f);
}
