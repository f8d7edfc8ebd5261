using Velisparr.Engine;

namespace Corvane.Battle;

/// <summary>
/// Base of the nine fight states: the owner (<c>Target</c>), its opponent (<c>LockTarget</c>) and the helpers
/// the states share. Delayed calls run on scaled game time and are not cancelled by a change of state: they run
/// even when the fighter has changed state meanwhile, and end only with the fighter's object. The states reach
/// their host through their fighter's scene.
/// </summary>
public abstract class FightState : FiniteState<Actor>
{
    private const float CountMargin = 1e-4f;

    protected FightState(FsmState id, FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
    {
        ID = (int)id;
        FSM = fsm;
        Target = target;
        LockTarget = lockTarget;
    }

    /// <summary>
    /// Runs <paramref name="action"/>(<paramref name="state"/>) once after <paramref name="seconds"/> of scaled game
    /// time. The call's entry is reused, so a blow allocates nothing for its delayed effects when the action is
    /// static and what it needs travels in the state.
    /// </summary>
    protected void After<TState>(float seconds, Action<TState> action, TState state) => Target.After(seconds, action, state);

    protected static void PlaySound(string name) => GameEntity.Audio.SPlayer.PlaySound(name, false);

    protected static void DelayPlaySound(string name, float delay) => GameEntity.Audio.SPlayer.DelayPlaySound(name, delay);

    /// <summary>The attack this state met is over and its owner stands: the turn passes as <see cref="FightRules.NextStriker"/> says.</summary>
    protected void PassTurn() => (FightRules.NextStriker(LockTarget.actorType) == Target.actorType ? Target : LockTarget).ChangeAwaitState();

    /// <summary>The frame's scaled time, which the per-frame counters add up.</summary>
    protected float FrameTime => Target.SceneObject.Host.Clock.DeltaTime;

    protected EngineLog Log => Target.SceneObject.Host.Log;

    protected IRandomSource Random => Target.SceneObject.Host.Random;

    /// <summary>
    /// Whether a counter of frame times has reached <paramref name="seconds"/>. A float sum of frame times falls
    /// a little short of the exact value (120 frames of 1/60 s add up to 1.9999988), which would end every count
    /// a frame late; a margin far below a frame's length absorbs that rounding.
    /// </summary>
    protected static bool Reached(float counted, float seconds) => counted >= seconds - CountMargin;
}
