using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Platform.Ads;

namespace Velisparr.Platform.Tests.Support;

/// <summary>
/// A headless host with its simulated device services and a data folder of its own (deleted afterwards). By
/// default the SDKs answer inline and the ad network fills every load.
/// </summary>
public sealed class PlatformHost : IDisposable
{
    private readonly HostScope current;

    public PlatformHost(PlatformOptions? options = null, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "velisparr-platform-host", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HostSettings { PersistentDataPath = DataFolder, Platform = platform });
        options ??= new PlatformOptions { AnswerMode = AnswerMode.Inline, Ads = FillingAds() };
        Services = PlatformServices.Install(Host, options);
        current = Runtime.Enter(Host);
    }

    public HeadlessHost Host { get; }

    public PlatformServices Services { get; }

    public string DataFolder { get; }

    public AdNetwork Ads => Services.Ads;

    /// <summary>Ad settings where every load fills at once and nothing fails to show.</summary>
    public static AdNetworkSettings FillingAds() => new()
    {
        InitSeconds = 0,
        LoadSeconds = new ValueRange(0, 0),
        Banner = new AdFormatSettings { FillRate = 1 },
        Interstitial = new AdFormatSettings { FillRate = 1 },
        Rewarded = new AdFormatSettings { FillRate = 1 },
    };

    public void Dispose()
    {
        current.Dispose();
        Services.Dispose();
        Host.Dispose();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
