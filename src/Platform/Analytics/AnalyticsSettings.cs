namespace Velisparr.Platform.Analytics;

/// <summary>The simulated analytics service's behaviour, read from "analytics.json" in the application's own data.</summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "analytics.json";

    /// <summary>What the dependency check answers; anything but Available makes it fail.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>How long the dependency check takes.</summary>
    public double CheckSeconds { get; set; } = 0.2;

    public static AnalyticsSettings Load(string path)
    {
        var settings = SettingsFile.Read<AnalyticsSettings>(path);
        SettingsFile.CheckSeconds(settings.CheckSeconds, path, "checkSeconds");
        return settings;
    }
}
