namespace Velisparr.Engine;

/// <summary>
/// A short message for the player over whatever screen shows (a save that failed, a screenshot taken), raised
/// through <see cref="Notices.Raise"/>. Times are on the host's run time
/// (<see cref="Timing.FrameClock.RunTime"/>), which goes on while the game is paused, so a notice shows and ends then too.
/// </summary>
/// <param name="Message">The words shown, already in the player's language.</param>
/// <param name="RaisedAt">The run time it was raised.</param>
/// <param name="Seconds">How long it shows.</param>
public sealed record Notice(string Message, double RaisedAt, double Seconds)
{
    /// <summary>The run time from which it no longer shows.</summary>
    public double EndsAt => RaisedAt + Seconds;
}
