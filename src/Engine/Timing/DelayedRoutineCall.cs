using System.Collections;

namespace Velisparr.Engine.Timing;

/// <summary>
/// The body of a routine that waits a number of seconds and then makes one call with a state argument, reused
/// from its pool once the call has been made (an ended-early one is simply dropped).
/// </summary>
internal sealed class DelayedRoutineCall<TState> : IEnumerator
{
    private readonly Stack<DelayedRoutineCall<TState>> pool;
    private readonly WaitForSeconds wait = new(0f);
    private Action<TState>? callback;
    private TState state = default!;
    private bool waited;

    public DelayedRoutineCall(Stack<DelayedRoutineCall<TState>> pool) => this.pool = pool;

    public object? Current => waited ? wait : null;

    public void Begin(float seconds, Action<TState> callback, TState state)
    {
        wait.Seconds = seconds;
        this.callback = callback;
        this.state = state;
        waited = false;
    }

    public bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            return true;
        }
        var call = callback!;
        var argument = state;
        callback = null;
        state = default!;
        try
        {
            call(argument);
        }
        finally
        {
            // Back in the pool only after the call: a call it makes itself takes another entry.
            pool.Push(this);
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
