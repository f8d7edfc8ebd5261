namespace Corvane.Battle;

/// <summary>
/// A machine of states keyed by integer id. It starts with <see cref="SetInitState"/>; from then on only
/// <see cref="ChangeState(int, string)"/> moves it. Changes are re-entrant: a change requested from a state's
/// Enter or Exit completes inside that call, and whatever is current when the outer call returns stays current.
/// </summary>
public class FiniteStateMachine<T>
{
    public Dictionary<int, FiniteState<T>> StateDict { get; } = new();

    /// <summary>The current state; null until <see cref="SetInitState"/> has run.</summary>
    public FiniteState<T>? CurState { get; set; }

    public FiniteState<T>? GetState(int id) => StateDict.GetValueOrDefault(id);

    /// <summary>Registers the state under its ID; a second state with an id already taken is ignored.</summary>
    public void AddState(FiniteState<T> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        StateDict.TryAdd(state.ID, state);
    }

    public void RemoveState(int id) => StateDict.Remove(id);

    /// <summary>Makes the state under <paramref name="id"/> current and enters it; ignored once the machine runs.</summary>
    public void SetInitState(int id)
    {
        if (CurState is not null)
        {
            return;
        }
        var state = Find(id);
        CurState = state;
        state.Enter();
    }

    /// <summary>Changes with the empty extra text.</summary>
    public void ChangeState(int id) => ChangeState(id, string.Empty);

    /// <summary>
    /// Leaves the current state and enters the one under <paramref name="id"/>, unless that is the current state
    /// entered with the same extra text. Dropped while the machine has not started. An unknown id fails after the
    /// current state's Exit has run, leaving it current.
    /// </summary>
    public void ChangeState(int id, string extra)
    {
        if (CurState is not { } current)
        {
            return;
        }
        if (current.ID == id && current.ExtraData is { } data && data == extra)
        {
            return;
        }
        current.Exit();
        var next = Find(id);
        CurState = next;
        next.ExtraData = extra;
        next.Enter();
    }

    /// <summary>Runs the current state's Execute; the owner calls it once per frame after the start.</summary>
    public void ExecuteState() => Current.Execute();

    public bool CheckState(int id) => Current.ID == id;

    private FiniteState<T> Current => CurState ?? throw new InvalidOperationException("The state machine has not been started");

    private FiniteState<T> Find(int id) =>
        StateDict.TryGetValue(id, out var state) ? state : throw new KeyNotFoundException($"No state is registered under id {id}");
}
