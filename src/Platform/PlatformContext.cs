using Velisparr.Engine;

namespace Velisparr.Platform;

/// <summary>What the device services need of the program that runs them: a clock, a log and the device's facts.</summary>
public sealed class PlatformContext
{
    /// <param name="clock">The clock the services run on.</param>
    /// <param name="log">Where they report.</param>
    /// <param name="settingsFile">Where a settings file of the application's data files is read from, given its name.</param>
    public PlatformContext(IPlatformClock clock, IPlatformLog log, Func<string, string> settingsFile)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(settingsFile);
        Clock = clock;
        Log = log;
        SettingsFile = settingsFile;
    }

    public IPlatformClock Clock { get; }

    public IPlatformLog Log { get; }

    /// <summary>Where a settings file of the application's data files is read from, given its name (absent: defaults).</summary>
    public Func<string, string> SettingsFile { get; }

    /// <summary>The per-user folder (analytics records, the configuration SDK's document).</summary>
    public string PersistentDataPath { get; init; } = Path.GetTempPath();

    public int Seed { get; init; }

    /// <summary>Whether the device is online now (asked by the ad network at every load).</summary>
    public Func<bool> IsOnline { get; init; } = static () => true;

    /// <summary>The device's platform, asked each time (the Java bridge exists only on Android).</summary>
    public Func<RuntimePlatform> Platform { get; init; } = static () => RuntimePlatform.Desktop;
}
