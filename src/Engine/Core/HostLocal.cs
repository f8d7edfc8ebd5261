using Velisparr.Engine.Host;

namespace Velisparr.Engine;

/// <summary>
/// State that a static facade keeps per host: held in a static field, its <see cref="Value"/> is the current
/// host's own (see <see cref="Runtime.Enter"/>), made on first use, so a new host starts with a fresh one and two
/// hosts never share it. Used while no host is current, it is kept for the next host entered for the first time
/// on the same flow of work, as state set before start-up is.
/// </summary>
public sealed class HostLocal<T>
    where T : class
{
    private readonly Func<T> create;

    public HostLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = create;
    }

    /// <summary>The current host's value, made on first use.</summary>
    public T Value => Runtime.Locals.GetOrAdd(this, create);

    /// <summary>The current host's value if it has made one, else null.</summary>
    public T? ValueOrNull => Runtime.LocalsOrNull?.Find<T>(this);

    /// <summary>The value of <paramref name="host"/>, made on first use.</summary>
    public T For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Locals.GetOrAdd(this, create);
    }

    /// <summary>Forgets the current host's value, so that the next use makes a fresh one.</summary>
    public void Reset() => Runtime.LocalsOrNull?.Remove(this);
}
