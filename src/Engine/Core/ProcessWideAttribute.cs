namespace Velisparr.Engine;

/// <summary>
/// Marks a static field whose value may outlive a host because it is the same for every host (a cache of facts
/// about types, a fixed table) or is not shared between hosts at all. Every other static field of the engine
/// and the game is per host (<see cref="HostLocal{T}"/>); a test holds them to that, and the reason given here
/// is what it accepts instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class ProcessWideAttribute : Attribute
{
    public ProcessWideAttribute(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        Reason = reason;
    }

    /// <summary>Why the value is safe to share between hosts.</summary>
    public string Reason { get; }
}
