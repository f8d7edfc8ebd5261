using Velisparr.Engine;

namespace Corvane.Battle;

/// <summary>
/// Base of the nine fight states: the owner (<c>Target</c>), its opponent (<c>LockTarget</c>) and the helpers
/// the states share. Delayed calls run on scaled game time and are never cancelled: they run even when the
/// fighter has changed state meanwhile.
/// </summary>
public abstract class FightState : FiniteState<Actor>
{
    protected FightState(FsmState id, FiniteStateMachine<Actor> fsm, Actor target, Actor lockTarget)
    {
        ID = (int)id;
        FSM = fsm;
        Target = target;
        LockTarget = lockTarget;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled game time.</summary>
    protected static void After(float seconds, Action action) => Runtime.Tweens.DelayedCall(seconds, action);

    protected static void PlaySound(string name) => GameEntity.Audio.SPlayer.PlaySound(name, false);

    protected static void DelayPlaySound(string name, float delay) => GameEntity.Audio.SPlayer.DelayPlaySound(name, delay);

    /// <summary>The frame's scaled time, which the per-frame counters add up.</summary>
    protected static float FrameTime => Runtime.Clock.DeltaTime;
}
