using BenchmarkDotNet.Attributes;
using Corvane;
using Corvane.Dressup;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Platform;
using Velisparr.Platform.Ads;

namespace Velisparr.Benchmarks.Game;

/// <summary>
/// One steady frame of the main menu on the headless host, booted from the shipped content: two pages of pieces,
/// the stat bars, the animated fighter, the banner and the ad hub's upkeep. Goal: under 0.3 ms and 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private HeadlessHost host = null!;
    private HostScope current;
    private PlatformServices services = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velisparr-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(new HostSettings { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), PersistentDataPath = folder });
        current = Runtime.Enter(host);
        host.RegisterAssembly(typeof(GameAssembly).Assembly);
        var ads = new AdNetworkSettings { InitSeconds = 0, LoadSeconds = new ValueRange(0, 0), ExpirySeconds = 1e6 };
        services = PlatformServices.Install(host, new PlatformOptions { AnswerMode = AnswerMode.Inline, Ads = ads, Seed = 1 });
        host.Boot("Menu");
        if (!host.RunUntil(() => GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is { start_Btn: not null }))
        {
            throw new InvalidOperationException("the menu did not open");
        }
        host.Advance(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        services.Dispose();
        current.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void MenuFrame() => host.StepFrames(1);

    /// <summary>The device services' part of the menu frame (answers due, ads, review card, haptics).</summary>
    [Benchmark]
    public void PlatformStep() => services.Step();
}
