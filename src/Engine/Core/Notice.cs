namespace Velisparr.Engine;

/// <summary>
/// A short message for the player over whatever screen shows (a save that failed, a screenshot taken), raised
/// through <see cref="Notices.Raise"/>. Times are on the host's unscaled clock, so a paused game still shows it.
/// </summary>
/// <param name="Message">The words shown, already in the player's language.</param>
/// <param name="RaisedAt">The unscaled time it was raised.</param>
/// <param name="Seconds">How long it shows.</param>
public sealed record Notice(string Message, double RaisedAt, double Seconds)
{
    /// <summary>The unscaled time from which it no longer shows.</summary>
    public double EndsAt => RaisedAt + Seconds;
}
