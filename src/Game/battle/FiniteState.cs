namespace Corvane.Battle;

/// <summary>
/// Base of the states of a <see cref="FiniteStateMachine{T}"/>. A state object is created once per owner and
/// reused on every visit, so an <see cref="Enter"/> resets whatever per-visit fields the state keeps.
/// </summary>
public abstract class FiniteState<T>
{
    /// <summary>The key the state is registered under.</summary>
    public int ID { get; set; }

    /// <summary>The extra argument of the last change that entered the state; null (not "") until one has.</summary>
    public string? ExtraData { get; set; }

    public bool Paused { get; set; }

    /// <summary>The owner of the machine.</summary>
    public T Target { get; set; } = default!;

    /// <summary>The owner's opponent.</summary>
    public T LockTarget { get; set; } = default!;

    public FiniteStateMachine<T> FSM { get; set; } = null!;

    /// <summary>Runs when the state becomes current; may itself request a change, which completes at once.</summary>
    public virtual void Enter() => Paused = false;

    /// <summary>Runs once per frame while the state is current.</summary>
    public virtual void Execute()
    {
    }

    /// <summary>Runs when the machine leaves the state.</summary>
    public virtual void Exit()
    {
    }
}
