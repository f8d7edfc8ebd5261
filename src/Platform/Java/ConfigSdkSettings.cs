namespace Velisparr.Platform.Java;

/// <summary>Where the simulated configuration SDK takes its documents from, and how fast it answers.</summary>
public sealed class ConfigSdkSettings
{
    /// <summary>
    /// The file the SDK serves from, read again on every refresh; while it is absent the SDK serves the default
    /// document it was started with. Null: "remote_config.json" in the device's persistent data folder.
    /// </summary>
    public string? DocumentPath { get; set; }

    /// <summary>How long an asynchronous document request takes to answer.</summary>
    public double AnswerSeconds { get; set; } = 0.3;
}
