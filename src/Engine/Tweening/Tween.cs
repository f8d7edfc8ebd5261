namespace Velisparr.Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween, a sequence or a delayed call. Set it up with the fluent
/// methods right after creating it; it starts in the next tween pass. By default a tween eases out-quad,
/// plays once on scaled time, and is killed when it completes.
/// </summary>
public abstract class Tween
{
    private double position;
    private int completedLoops;
    private bool started;

    protected Tween(float duration) => Duration = Math.Max(0f, duration);

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Plays on unscaled time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    public bool AutoKill { get; private set; } = true;

    /// <summary>What the tween animates; killing by target finds it by this.</summary>
    public object? Target { get; private set; }

    public bool IsPlaying { get; private set; } = true;

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played, delay included.</summary>
    public double Elapsed => position;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal bool InSequence { get; set; }

    /// <summary>In the runner's list (so adding it again is a no-op).</summary>
    internal bool IsRunning { get; set; }

    internal TweenRunner? Runner { get; set; }

    /// <summary>The component that started the tween through its shortcut; the tween ends when it is destroyed.</summary>
    internal Scene.Component? Owner { get; set; }

    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>True: play on unscaled time.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween OnStart(Action action)
    {
        onStart += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action action)
    {
        onStepComplete += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        onKill += action;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play()
    {
        if (IsActive)
        {
            IsPlaying = true;
            Runner?.EnsureRunning(this);
        }
    }

    /// <summary>Plays again from the beginning (delay included); start values stay as first captured.</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            return;
        }
        position = 0;
        completedLoops = 0;
        IsComplete = false;
        IsPlaying = true;
        Apply(0f);
        Runner?.EnsureRunning(this);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && !IsComplete)
        {
            if (Loops < 0)
            {
                Goto(Delay + Duration);
                Finish();
            }
            else
            {
                Goto(FullDuration);
            }
            if (!IsActive)
            {
                // Completing killed it already (auto-kill).
                return;
            }
        }
        IsActive = false;
        IsPlaying = false;
        Invoke(onKill);
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Advances by <paramref name="seconds"/>; false once the tween no longer needs updates.</summary>
    internal bool Advance(double seconds)
    {
        if (!IsActive)
        {
            return false;
        }
        if (!IsPlaying || IsComplete)
        {
            // A completed tween that is kept (auto-kill off) rests at its end until restarted or killed.
            return true;
        }
        Goto(position + seconds);
        return IsActive && !IsComplete;
    }

    /// <summary>Puts the tween at a time (delay included), applying its value and firing what it passes.</summary>
    internal void Goto(double time)
    {
        position = Math.Max(0, time);
        if (position < Delay)
        {
            return;
        }
        if (!started)
        {
            started = true;
            OnFirstPlay();
            Invoke(onStart);
        }
        var t = position - Delay;
        if (Duration <= 0f)
        {
            Apply(Loops > 0 && Loops % 2 == 0 && LoopType == LoopType.Yoyo ? 0f : 1f);
            Invoke(onUpdate);
            Finish();
            return;
        }
        var loop = (int)Math.Min(int.MaxValue, Math.Floor(t / Duration));
        if (Loops >= 0 && loop >= Loops)
        {
            while (completedLoops < Loops)
            {
                completedLoops++;
                if (completedLoops < Loops)
                {
                    Invoke(onStepComplete);
                }
            }
            var backwards = LoopType == LoopType.Yoyo && Loops % 2 == 0;
            Apply(EaseAt(backwards ? 0f : 1f));
            Invoke(onUpdate);
            Invoke(onStepComplete);
            Finish();
            return;
        }
        while (completedLoops < loop)
        {
            completedLoops++;
            Invoke(onStepComplete);
        }
        var fraction = (float)((t - (double)loop * Duration) / Duration);
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            fraction = 1f - fraction;
        }
        Apply(EaseAt(fraction));
        Invoke(onUpdate);
    }

    private float EaseAt(float fraction) => Easing.Evaluate(Ease, fraction);

    private void Finish()
    {
        if (IsComplete)
        {
            return;
        }
        IsComplete = true;
        Invoke(onComplete);
        if (AutoKill && !InSequence)
        {
            IsActive = false;
            IsPlaying = false;
            Invoke(onKill);
        }
    }

    /// <summary>Back to its start for reuse: not played, not complete, active and playing.</summary>
    internal void Rewind()
    {
        position = 0;
        completedLoops = 0;
        started = false;
        IsComplete = false;
        IsActive = true;
        IsPlaying = true;
    }

    /// <summary>The runner has let go of the tween after it ended (pooled tweens go back to their pool).</summary>
    internal virtual void Released()
    {
    }

    /// <summary>Called once, when the tween first plays after its delay (value tweens read their start here).</summary>
    protected virtual void OnFirstPlay()
    {
    }

    /// <summary>Shows the tween at eased progress <paramref name="progress"/> (0 start, 1 end).</summary>
    protected abstract void Apply(float progress);

    private void Invoke(Action? action)
    {
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            Runner?.Log.Error($"Tween callback failed: {e}");
        }
    }

    /// <summary>Whether the tween's target or owner has been destroyed (either kills the tween).</summary>
    internal bool TargetIsGone => Owner is { IsDestroyed: true } || Target switch
    {
        Scene.Component c => c.IsDestroyed,
        Scene.SceneObject o => o.IsDestroyed,
        _ => false,
    };
}
