namespace Velisparr.Platform.Ads;

/// <summary>How one ad format behaves in the simulated network.</summary>
public sealed class AdFormatSettings
{
    /// <summary>The chance that a load fills.</summary>
    public double FillRate { get; set; } = 1;

    /// <summary>The chance that showing a loaded, still valid ad fails (full-screen formats).</summary>
    public double FailToShowRate { get; set; }
}
