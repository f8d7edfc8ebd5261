namespace Velisparr.Platform.Ads;

/// <summary>
/// The simulated ad network's behaviour, read from "adnetwork.json" in the application's own data. Times are in
/// seconds: load latency in real seconds when answers come on worker threads, host seconds otherwise.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "adnetwork.json";

    /// <summary>How long initialisation takes.</summary>
    public double InitSeconds { get; set; } = 0.5;

    /// <summary>How long a load takes before it answers.</summary>
    public ValueRange LoadSeconds { get; set; } = new(0.3, 1.5);

    /// <summary>A loaded full-screen ad can be shown for this long after its load.</summary>
    public double ExpirySeconds { get; set; } = 3600;

    /// <summary>With no presenter (headless), a shown full-screen ad closes by itself after this long.</summary>
    public double HeadlessShowSeconds { get; set; } = 3;

    /// <summary>An interstitial offers its close button after this long.</summary>
    public double CloseButtonSeconds { get; set; } = 1;

    /// <summary>A rewarded ad grants its reward after it has shown this long; closed earlier, it grants none.</summary>
    public double RewardSeconds { get; set; } = 2;

    public string RewardType { get; set; } = "coins";

    public double RewardAmount { get; set; } = 1;

    public AdFormatSettings Banner { get; set; } = new() { FillRate = 0.9 };

    public AdFormatSettings Interstitial { get; set; } = new() { FillRate = 0.85 };

    public AdFormatSettings Rewarded { get; set; } = new() { FillRate = 0.8 };

    /// <summary>The errors an unfilled load answers with, drawn by weight.</summary>
    public List<AdErrorSettings> LoadErrors { get; set; } =
    [
        new() { Code = 3, Message = "No fill.", Weight = 6 },
        new() { Code = 2, Message = "Network error.", Weight = 2 },
        new() { Code = 0, Message = "Internal error.", Weight = 1 },
    ];

    /// <summary>The errors a failed show answers with, drawn by weight.</summary>
    public List<AdErrorSettings> ShowErrors { get; set; } =
    [
        new() { Code = 1, Message = "The ad could not be shown.", Weight = 1 },
    ];

    /// <summary>What every load answers while the device has no network.</summary>
    public AdErrorSettings OfflineError { get; set; } = new() { Code = 2, Message = "Network error." };

    /// <summary>What an impression earns, in millionths of a dollar.</summary>
    public ValueRange PaidMicros { get; set; } = new(1_000, 40_000);

    /// <summary>The settings in <paramref name="path"/> (defaults when the file is absent), checked.</summary>
    public static AdNetworkSettings Load(string path)
    {
        var settings = SettingsFile.Read<AdNetworkSettings>(path);
        settings.Validate(path);
        return settings;
    }

    /// <summary>Throws a <see cref="PlatformSettingsException"/> naming <paramref name="source"/> and the key at fault.</summary>
    public void Validate(string source)
    {
        SettingsFile.CheckSeconds(InitSeconds, source, "initSeconds");
        SettingsFile.Check(LoadSeconds is not null, source, "loadSeconds", "is missing");
        SettingsFile.CheckSeconds(LoadSeconds!.Min, source, "loadSeconds.min");
        SettingsFile.Check(LoadSeconds.Max >= LoadSeconds.Min, source, "loadSeconds.max", "must not be below loadSeconds.min");
        SettingsFile.CheckSeconds(ExpirySeconds, source, "expirySeconds");
        SettingsFile.CheckSeconds(HeadlessShowSeconds, source, "headlessShowSeconds");
        SettingsFile.CheckSeconds(CloseButtonSeconds, source, "closeButtonSeconds");
        SettingsFile.CheckSeconds(RewardSeconds, source, "rewardSeconds");
        foreach (var (name, format) in new[] { ("banner", Banner), ("interstitial", Interstitial), ("rewarded", Rewarded) })
        {
            SettingsFile.Check(format is not null, source, name, "is missing");
            SettingsFile.CheckRate(format!.FillRate, source, name + ".fillRate");
            SettingsFile.CheckRate(format.FailToShowRate, source, name + ".failToShowRate");
        }
        CheckErrors(LoadErrors, source, "loadErrors");
        CheckErrors(ShowErrors, source, "showErrors");
        SettingsFile.Check(OfflineError is not null, source, "offlineError", "is missing");
        SettingsFile.Check(PaidMicros is not null && PaidMicros.Min >= 0 && PaidMicros.Max >= PaidMicros.Min, source, "paidMicros", "must be a range of zero or more");
    }

    internal AdFormatSettings For(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.Interstitial => Interstitial,
        _ => Rewarded,
    };

    private static void CheckErrors(List<AdErrorSettings>? errors, string source, string key)
    {
        SettingsFile.Check(errors is { Count: > 0 }, source, key, "needs at least one error");
        SettingsFile.Check(errors!.TrueForAll(e => e.Weight >= 0 && e.Message is not null), source, key, "holds an error with a negative weight or no message");
        SettingsFile.Check(errors.Exists(e => e.Weight > 0), source, key, "needs an error with a weight above 0");
    }
}
