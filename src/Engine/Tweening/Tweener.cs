namespace Velisparr.Engine.Tweening;

/// <summary>A tween of one value through a getter and a setter, from the value at its first play to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;
    private bool hasStart;

    public Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        End = end;
    }

    public T End { get; private set; }

    public T Start => start;

    /// <summary>Plays from <paramref name="from"/> to the end value instead of from the current value.</summary>
    public Tweener<T> From(T from)
    {
        start = from;
        hasStart = true;
        setter(from);
        return this;
    }

    /// <summary>Changes the end value while playing; the start stays as captured.</summary>
    public void ChangeEndValue(T end) => End = end;

    /// <summary>
    /// Plays again from the value as it is now to <paramref name="end"/>: one kept tween (auto-kill off) serves
    /// each new target of a value that moves often, where a new tween each time was garbage each time. A killed
    /// tween stays killed.
    /// </summary>
    public void Replay(T end)
    {
        if (!IsActive)
        {
            return;
        }
        start = getter();
        hasStart = true;
        End = end;
        Restart();
    }

    protected override void OnFirstPlay()
    {
        if (!hasStart)
        {
            start = getter();
            hasStart = true;
        }
    }

    protected override void Apply(float progress)
    {
        if (!hasStart)
        {
            return;
        }
        setter(lerp(start, End, progress));
    }
}
