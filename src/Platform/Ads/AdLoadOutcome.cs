namespace Velisparr.Platform.Ads;

/// <summary>
/// A load result decided in advance (<see cref="AdNetwork.EnqueueLoadOutcome"/>), for tests and tools that need a
/// given sequence of fills and failures instead of the fill rate's chance.
/// </summary>
public sealed class AdLoadOutcome
{
    private AdLoadOutcome(AdError? error, double? seconds)
    {
        Error = error;
        Seconds = seconds;
    }

    /// <summary>Null: the load fills.</summary>
    public AdError? Error { get; }

    /// <summary>The answer's delay; null takes one from the settings' range.</summary>
    public double? Seconds { get; }

    public static AdLoadOutcome Fill(double? seconds = null) => new(null, seconds);

    public static AdLoadOutcome Fail(int code, string message, double? seconds = null) => new(new AdError(code, message), seconds);
}
