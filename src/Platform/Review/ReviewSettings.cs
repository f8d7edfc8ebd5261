namespace Velisparr.Platform.Review;

/// <summary>The simulated review service's behaviour, read from "review.json" in the application's own data.</summary>
public sealed class ReviewSettings
{
    public const string FileName = "review.json";

    public double RequestSeconds { get; set; } = 0.25;

    /// <summary>What a review-flow request ends with.</summary>
    public ReviewErrorCode RequestError { get; set; } = ReviewErrorCode.NoError;

    /// <summary>How long a launch takes before its card shows (or its error comes).</summary>
    public double LaunchSeconds { get; set; } = 0.3;

    /// <summary>What a launch ends with; with an error no card is shown.</summary>
    public ReviewErrorCode LaunchError { get; set; } = ReviewErrorCode.NoError;

    /// <summary>With no presenter (headless), the card closes by itself after this long.</summary>
    public double HeadlessCardSeconds { get; set; } = 2;

    public static ReviewSettings Load(string path)
    {
        var settings = SettingsFile.Read<ReviewSettings>(path);
        SettingsFile.CheckSeconds(settings.RequestSeconds, path, "requestSeconds");
        SettingsFile.CheckSeconds(settings.LaunchSeconds, path, "launchSeconds");
        SettingsFile.CheckSeconds(settings.HeadlessCardSeconds, path, "headlessCardSeconds");
        return settings;
    }
}
