using System.Numerics;
using Velisparr.Engine.Pooling;
using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Tweening;

/// <summary>
/// Advances every playing tween once per frame, on scaled or unscaled time. Tweens created during the pass
/// start in the next one. A tween whose target or owner (see <see cref="OwnedTweens"/>) has been destroyed is killed.
/// </summary>
public sealed class TweenRunner
{
    private readonly FrameClock clock;
    private readonly EngineLog log;
    private readonly List<Tween> running = new();
    private readonly TypedPools pools = new();

    /// <summary>Where the tweens' failing callbacks are logged.</summary>
    internal EngineLog Log => log;

    internal TweenRunner(FrameClock clock, EngineLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int Count => running.Count;

    /// <summary>Starts running a tween made elsewhere (the factory methods below do this themselves).</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Runner = this;
        EnsureRunning(tween);
        return tween;
    }

    internal void EnsureRunning(Tween tween)
    {
        if (!tween.InSequence && !tween.IsRunning)
        {
            tween.IsRunning = true;
            running.Add(tween);
        }
    }

    internal void Detach(Tween tween)
    {
        if (tween.IsRunning)
        {
            tween.IsRunning = false;
            running.Remove(tween);
        }
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public Tweener<double> To(Func<double> getter, Action<double> setter, double end, float duration) =>
        Add(new Tweener<double>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, end, duration, Vector2.Lerp));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, end, duration, Vector3.Lerp));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(getter, setter, end, duration, Color.Lerp));

    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        Add(new Tweener<T>(getter, setter, end, duration, lerp));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/> (scaled unless set otherwise).</summary>
    public DelayedCall DelayedCall(float seconds, Action callback) => Add(new DelayedCall(seconds, callback));

    /// <summary>
    /// Runs <paramref name="callback"/>(<paramref name="state"/>) once after <paramref name="seconds"/> of scaled
    /// time, on the same frame as <see cref="DelayedCall(float, Action)"/> would. There is no handle: the call
    /// cannot be paused or killed (only <see cref="KillAll"/> drops it), and its entry is reused once it has run,
    /// so with a static callback nothing is allocated once warm.
    /// </summary>
    public void DelayedCall<TState>(float seconds, Action<TState> callback, TState state) => DelayedCall(seconds, callback, state, owner: null);

    internal void DelayedCall<TState>(float seconds, Action<TState> callback, TState state, Scene.Component? owner)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var pool = pools.Of<PooledDelayedCall<TState>>();
        var call = pool.Count > 0 ? pool.Pop() : new PooledDelayedCall<TState>(pool);
        call.Begin(seconds, callback, state);
        call.Owner = owner;
        Add(call);
    }

    /// <summary>Kills every tween of a target, those inside sequences included; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            killed += Visit(running[i], target, complete, kill: true);
        }
        return killed;
    }

    /// <summary>Every live tween of a target, those inside sequences included.</summary>
    public int CountOf(object target)
    {
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            n += Visit(running[i], target, complete: false, kill: false);
        }
        return n;
    }

    /// <summary>
    /// Counts (and with <paramref name="kill"/> kills) the live tweens of a target in a tween and, for a
    /// sequence that is not itself the target's, in its children.
    /// </summary>
    private static int Visit(Tween tween, object target, bool complete, bool kill)
    {
        if (!tween.IsActive)
        {
            return 0;
        }
        if (Equals(tween.Target, target))
        {
            if (kill)
            {
                tween.Kill(complete);
            }
            return 1;
        }
        var n = 0;
        if (tween is Sequence sequence)
        {
            for (var i = 0; i < sequence.ChildCount; i++)
            {
                n += Visit(sequence.ChildAt(i), target, complete, kill);
            }
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var tween in running.ToArray())
        {
            tween.Kill(complete);
        }
        foreach (var tween in running)
        {
            tween.IsRunning = false;
        }
        running.Clear();
    }

    internal void Update()
    {
        var count = running.Count;
        var scaled = (double)clock.DeltaTime;
        var unscaled = (double)clock.UnscaledDeltaTime;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.TargetIsGone)
            {
                tween.Kill();
                continue;
            }
            try
            {
                tween.Advance(tween.IsUnscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                log.Error($"Tween failed and was killed: {e}");
                tween.Kill();
            }
        }
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var tween = running[read];
            if (tween.IsActive && !(tween.IsComplete && tween.AutoKill))
            {
                running[write++] = tween;
            }
            else
            {
                tween.IsRunning = false;
                tween.Released();
            }
        }
        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }
}
