using Velisparr.Engine.Host;

namespace Velisparr.Engine;

/// <summary>
/// A host made current by <see cref="Runtime.Enter"/>; disposing it makes the host before it current again.
/// Disposing it twice, or after a later scope of another host was left open, changes nothing.
/// </summary>
public readonly struct HostScope : IDisposable, IEquatable<HostScope>
{
    private readonly GameHost? entered;
    private readonly GameHost? previous;

    internal HostScope(GameHost entered, GameHost? previous)
    {
        this.entered = entered;
        this.previous = previous;
    }

    public void Dispose()
    {
        if (entered is not null)
        {
            Runtime.Leave(entered, previous);
        }
    }

    public bool Equals(HostScope other) => entered == other.entered && previous == other.previous;

    public override bool Equals(object? obj) => obj is HostScope other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(entered, previous);

    public static bool operator ==(HostScope left, HostScope right) => left.Equals(right);

    public static bool operator !=(HostScope left, HostScope right) => !left.Equals(right);
}
