using Velisparr.Engine.Skeletal;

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
        // Timed as a routine's waits are (the first pulse 0.83 s from this frame's time), not as a delayed call.
        CoroutineHelper.CallAfter(ShakeDelay, static hurt => Pulses(hurt.LockTarget.AttackID == 0 ? 1 : 3), this);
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
    /// One pulse now and the others <see cref="PulseGap"/> apart: one for a kick, three for a punch (the kind is
    /// the attacker's when the shake starts), whichever fighter is hurt.
    /// </summary>
    private static void Pulses(int count)
    {
        GameEntity.Vibration.Play(0.27f, 0.27f, 0.08f);
        if (count > 1)
        {
            CoroutineHelper.CallAfter(PulseGap, static left => Pulses(left), count - 1);
        }
    }
}
