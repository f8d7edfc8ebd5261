using Velisparr.Platform.Ads;
using Velisparr.Platform.Analytics;
using Velisparr.Platform.Java;
using Velisparr.Platform.Review;

namespace Velisparr.Platform;

/// <summary>How <see cref="PlatformServices.Install"/> sets up the simulated device services.</summary>
public sealed class PlatformOptions
{
    /// <summary>How the SDKs answer; the host clock by default, so that headless runs repeat exactly.</summary>
    public AnswerMode AnswerMode { get; set; } = AnswerMode.HostClock;

    /// <summary>Seed of the services' chance; null: the host's seed.</summary>
    public int? Seed { get; set; }

    /// <summary>Where analytics events are written; null: the device's persistent data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Null: read from "adnetwork.json" in the streaming assets (defaults when absent).</summary>
    public AdNetworkSettings? Ads { get; set; }

    /// <summary>Null: read from "analytics.json" in the streaming assets (defaults when absent).</summary>
    public AnalyticsSettings? Analytics { get; set; }

    /// <summary>Null: read from "review.json" in the streaming assets (defaults when absent).</summary>
    public ReviewSettings? Review { get; set; }

    public ConfigSdkSettings ConfigSdk { get; set; } = new();
}
