namespace Velisparr.Engine.Tweening;

/// <summary>
/// A delayed call with a state argument that its runner reuses once it has run: it is never handed out, so no
/// caller can hold it past its end. It plays exactly as a <see cref="DelayedCall"/> of the same delay.
/// </summary>
internal sealed class PooledDelayedCall<TState> : Tween
{
    private readonly Stack<PooledDelayedCall<TState>> pool;
    private Action<TState>? callback;
    private TState state = default!;
    private bool called;

    public PooledDelayedCall(Stack<PooledDelayedCall<TState>> pool)
        : base(0f)
    {
        this.pool = pool;
        SetEase(Ease.Linear);
    }

    public void Begin(float seconds, Action<TState> callback, TState state)
    {
        Duration = Math.Max(0f, seconds);
        this.callback = callback;
        this.state = state;
        called = false;
        Rewind();
    }

    protected override void Apply(float progress)
    {
        if (progress < 1f)
        {
            called = false;
        }
        else if (!called)
        {
            called = true;
            callback!(state);
        }
    }

    internal override void Released()
    {
        callback = null;
        state = default!;
        Owner = null;
        pool.Push(this);
    }
}
