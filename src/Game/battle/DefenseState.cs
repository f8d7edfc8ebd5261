using Corvane.Scenes;

namespace Corvane.Battle;

/// <summary>
/// The owner meets the opponent's attack: it blocks when a roll in [0, 100] is within its block chance (and
/// attacks 2 s later), otherwise it is hurt.
/// </summary>
public class DefenseState : FightState
{
    public DefenseState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Defense, fsm, target, lockTarget)
    {
    }

    /// <summary>By the attacker's <see cref="Actor.AttackID"/>: a kick is jumped over, a punch is guarded.</summary>
    public string[] defenseAction { get; } = [FightAnimations.Jump, FightAnimations.Defense];

    public float DefenceTimeCnt { get; set; }

    public bool IsDefence { get; set; }

    public override void Enter()
    {
        Log.Info("防御状态");
        var k = LockTarget.AttackID;
        var roll = Random.Range(0f, 100f);
        if (FightRules.Blocks(roll, Target.Dex))
        {
            PlaySound(k == 0 ? SoundConfig.dump : SoundConfig.withstand);
            Target.Play(defenseAction[k], loop: k == 1);
            IsDefence = true;
            DefenceTimeCnt = 0;
            if (k == 1)
            {
                After(0.8f, static target =>
                {
                    target.DefenseParticle.SetActive(true);
                    target.After(0.5f, static shown => shown.SetActive(false), target.DefenseParticle);
                }, Target);
            }
            return;
        }
        if (k == 0)
        {
            DelayPlaySound(SoundConfig.kick, 0f);
        }
        else
        {
            DelayPlaySound(SoundConfig.hit, 0.5f);
        }
        Target.ChangeHurtState();
        // The blow's kind travels with the call: by the time it runs the attacker may have picked its next one.
        After(0.8f, static blow =>
        {
            (blow.Kind == 0 ? blow.Target.AttackParticle : blow.Target.KickParticle).SetActive(true);
            blow.Target.After(1f, static target =>
            {
                target.AttackParticle.SetActive(false);
                target.KickParticle.SetActive(false);
            }, blow.Target);
        }, (Target, Kind: k));
    }

    public override void Execute()
    {
        if (!IsDefence)
        {
            return;
        }
        DefenceTimeCnt += FrameTime;
        if (Reached(DefenceTimeCnt, 2.0f))
        {
            PassTurn();
            IsDefence = false;
        }
    }
}
