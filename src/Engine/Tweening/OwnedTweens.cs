using System.Numerics;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Tweening;

/// <summary>
/// The host's tweens as a component starts them (<see cref="Component"/>'s <c>Tweens</c>): every tween and delayed
/// call made here is owned by the component and killed in the first tween pass after the component or its object
/// is destroyed, so none outlives what scheduled it. Deactivation pauses nothing: a hidden panel's tweens play on.
/// </summary>
public readonly struct OwnedTweens : IEquatable<OwnedTweens>
{
    private readonly TweenRunner runner;
    private readonly Component owner;

    internal OwnedTweens(TweenRunner runner, Component owner)
    {
        this.runner = runner;
        this.owner = owner;
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Own(runner.To(getter, setter, end, duration));

    public Tweener<double> To(Func<double> getter, Action<double> setter, double end, float duration) => Own(runner.To(getter, setter, end, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Own(runner.To(getter, setter, end, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Own(runner.To(getter, setter, end, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Own(runner.To(getter, setter, end, duration));

    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) => Own(runner.To(getter, setter, end, duration, lerp));

    public Sequence Sequence() => Own(runner.Sequence());

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/> (scaled unless set otherwise), unless the owner is destroyed first.</summary>
    public DelayedCall DelayedCall(float seconds, Action callback) => Own(runner.DelayedCall(seconds, callback));

    /// <summary>As <see cref="TweenRunner.DelayedCall{TState}(float, Action{TState}, TState)"/>, owned: with a static callback it allocates nothing once warm.</summary>
    public void DelayedCall<TState>(float seconds, Action<TState> callback, TState state) => runner.DelayedCall(seconds, callback, state, owner);

    /// <summary>Kills every tween of a target, those inside sequences included; returns how many.</summary>
    public int Kill(object target, bool complete = false) => runner.Kill(target, complete);

    /// <summary>Every live tween of a target, those inside sequences included.</summary>
    public int CountOf(object target) => runner.CountOf(target);

    private T Own<T>(T tween)
        where T : Tween
    {
        tween.Owner = owner;
        return tween;
    }

    public bool Equals(OwnedTweens other) => runner == other.runner && owner == other.owner;

    public override bool Equals(object? obj) => obj is OwnedTweens other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(runner, owner);

    public static bool operator ==(OwnedTweens left, OwnedTweens right) => left.Equals(right);

    public static bool operator !=(OwnedTweens left, OwnedTweens right) => !left.Equals(right);
}
