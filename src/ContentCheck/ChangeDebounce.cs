namespace Velisparr.ContentCheck;

/// <summary>
/// Turns a burst of file changes into one run: an editor saving a file in several writes, a tool writing a
/// folder. A run is due once no change has come for <paramref name="quiet"/>, or once the burst's first change is
/// <paramref name="longest"/> old, so a folder that never stops changing is still checked. The caller gives the
/// time (a tool's wall clock, a game's host clock), so tests step it. Not thread-safe: a caller whose changes
/// arrive on other threads holds a lock around both calls.
/// </summary>
public sealed class ChangeDebounce(TimeSpan quiet, TimeSpan longest)
{
    private TimeSpan? first;
    private TimeSpan last;

    /// <summary>Whether a change is waiting for its run.</summary>
    public bool Pending => first is not null;

    /// <summary>Notes a change at <paramref name="now"/>.</summary>
    public void Changed(TimeSpan now)
    {
        first ??= now;
        last = now;
    }

    /// <summary>Whether the burst's run is due at <paramref name="now"/>; true once per burst, which it then forgets.</summary>
    public bool TakeDue(TimeSpan now)
    {
        if (first is not { } start || (now - last < quiet && now - start < longest))
        {
            return false;
        }
        first = null;
        return true;
    }
}
