namespace Velisparr.Platform.Ads;

/// <summary>An error the simulated network can answer with, and how often relative to the others in its list.</summary>
public sealed class AdErrorSettings
{
    public int Code { get; set; }

    public string Message { get; set; } = "";

    public double Weight { get; set; } = 1;

    internal AdError ToError() => new(Code, Message);
}
