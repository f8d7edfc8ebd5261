using Corvane.Scenes;

namespace Corvane.Battle;

/// <summary>
/// The finishing blow after a successful duel: the player strikes; the monster reels, takes the (fatal) damage
/// 0.35 s in, and the player stands again when the monster's animation ends. Neither fighter changes to Death or
/// Victory: the battle screen ends the battle on the death report.
/// </summary>
public class FinalblowState : FightState
{
    public FinalblowState(FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
        : base(FsmState.Finalblow, fsm, target, lockTarget)
    {
    }

    public override void Enter()
    {
        if (Target is not Monster monster)
        {
            Target.Play(FightAnimations.Attack1, false);
            return;
        }
        monster.Play(FightAnimations.BeAttacked, false).Complete += _ => LockTarget.ChangeStandState();
        DelayPlaySound(SoundConfig.hit, 0.15f);
        After(0.35f, static monster =>
        {
            monster.Hurt();
            DelayPlaySound(SoundConfig.kick, 0.5f);
            var particle = monster.FinalblowParticle;
            particle.SetActive(true);
            monster.After(3f, static shown => shown.SetActive(false), particle);
        }, monster);
    }
}
