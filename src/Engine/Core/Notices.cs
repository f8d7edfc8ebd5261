using Velisparr.Engine.Timing;

namespace Velisparr.Engine;

/// <summary>
/// The host's notices: short messages for the player that the window draws over everything and a headless run
/// only logs. Game and desktop code raise them; a presenter reads <see cref="Showing"/> each frame. Every notice
/// is logged at info level as "Notice: " and its message. Main thread only.
/// </summary>
public sealed class Notices
{
    /// <summary>How long a notice shows unless its raiser says otherwise.</summary>
    public const double DefaultSeconds = 4;

    /// <summary>The most notices kept at once; raising another drops the oldest, so a burst cannot cover the screen.</summary>
    public const int MostShown = 3;

    private readonly List<Notice> raised = new();
    private readonly FrameClock clock;
    private readonly EngineLog log;

    public Notices(FrameClock clock, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> of the host's run time from now, and logs it.</summary>
    public Notice Raise(string message, double seconds = DefaultSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(message);
        if (!(seconds > 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A notice shows for a positive, finite time");
        }
        return Add(new Notice(message, clock.RunTime, seconds));
    }

    /// <summary>
    /// Shows <paramref name="message"/> until <see cref="Withdraw"/> takes it down (a problem that lasts until it is
    /// mended), and logs it; like any notice it gives way when <see cref="MostShown"/> newer ones are raised.
    /// </summary>
    public Notice Hold(string message)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(message);
        return Add(new Notice(message, clock.RunTime, double.PositiveInfinity));
    }

    private Notice Add(Notice notice)
    {
        Forget();
        if (raised.Count == MostShown)
        {
            raised.RemoveAt(0);
        }
        raised.Add(notice);
        log.Info("Notice: " + notice.Message);
        return notice;
    }

    /// <summary>Takes <paramref name="notice"/> down now; one no longer showing is ignored.</summary>
    public void Withdraw(Notice notice) => raised.Remove(notice);

    /// <summary>The notices showing now, oldest first.</summary>
    public IReadOnlyList<Notice> Showing
    {
        get
        {
            Forget();
            return raised;
        }
    }

    /// <summary>Drops the notices whose time is over; a plain loop, as the presenter asks every frame.</summary>
    private void Forget()
    {
        for (var i = raised.Count - 1; i >= 0; i--)
        {
            if (raised[i].EndsAt <= clock.RunTime)
            {
                raised.RemoveAt(i);
            }
        }
    }
}
