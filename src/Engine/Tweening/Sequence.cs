namespace Velisparr.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Build it with <see cref="Append"/>, <see cref="Join"/>,
/// <see cref="Insert"/>, <see cref="AppendInterval"/>, <see cref="AppendCallback"/> and
/// <see cref="InsertCallback"/>; its children are driven by it, not by the runner. Sequences ease linearly.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double At, Tween Tween)> items = new();
    private readonly List<(double At, Action Callback)> callbacks = new();
    private double lastTime = -1;
    private double lastAppendStart;
    private double cursor;

    public Sequence()
        : base(0f) => SetEase(Ease.Linear);

    /// <summary>Plays the tween after everything appended so far.</summary>
    public Sequence Append(Tween tween)
    {
        lastAppendStart = cursor;
        Insert(cursor, tween);
        cursor += tween.FullDuration;
        return this;
    }

    /// <summary>Plays with the last appended tween, from its start.</summary>
    public Sequence Join(Tween tween)
    {
        Insert(lastAppendStart, tween);
        cursor = Math.Max(cursor, lastAppendStart + tween.FullDuration);
        return this;
    }

    /// <summary>Plays the tween from <paramref name="at"/> seconds into the timeline; endless tweens are refused.</summary>
    public Sequence Insert(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (double.IsInfinity(tween.FullDuration))
        {
            throw new ArgumentException("An endless tween cannot be part of a sequence", nameof(tween));
        }
        Runner?.Detach(tween);
        tween.InSequence = true;
        items.Add((at, tween));
        Duration = (float)Math.Max(Duration, at + tween.FullDuration);
        return this;
    }

    internal int ChildCount => items.Count;

    internal Tween ChildAt(int index) => items[index].Tween;

    /// <summary>Leaves a gap of <paramref name="seconds"/> before the next appended tween.</summary>
    public Sequence AppendInterval(float seconds)
    {
        cursor += seconds;
        Duration = (float)Math.Max(Duration, cursor);
        return this;
    }

    /// <summary>Runs the callback where the next appended tween would start.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(cursor, callback);

    /// <summary>Runs the callback when the timeline passes <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Kept in timeline order (equal times in the order added), so a long frame runs them in order.
        var index = callbacks.Count;
        while (index > 0 && callbacks[index - 1].At > at)
        {
            index--;
        }
        callbacks.Insert(index, (at, callback));
        Duration = (float)Math.Max(Duration, at);
        return this;
    }

    protected override void Apply(float progress)
    {
        var time = progress * (double)Duration;
        foreach (var (at, tween) in items)
        {
            if (time >= at && tween.IsActive)
            {
                if (tween.TargetIsGone)
                {
                    tween.Kill();
                    continue;
                }
                tween.Goto(Math.Min(time - at, tween.FullDuration));
            }
        }
        if (time < lastTime)
        {
            lastTime = -1;
        }
        foreach (var (at, callback) in callbacks)
        {
            if (at > lastTime && at <= time)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Runner?.Log.Error($"Sequence callback failed: {e}");
                }
            }
        }
        lastTime = time;
    }
}
