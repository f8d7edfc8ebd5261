using BenchmarkDotNet.Attributes;
using Velisparr.Desktop.Window;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Benchmarks.UI;

/// <summary>
/// One drawn frame of the full-screen UI of <see cref="UiBenchScene"/> in a 540×960 window: the host frame,
/// the draw list, the GL draw and the swap. Needs a display (run it under xvfb-run for software GL).
/// </summary>
public class UiWindowBenchmark
{
    private GameHost host = null!;
    private HostScope current;
    private WindowGame game = null!;

    /// <summary>False measures the window's fixed cost: an empty frame's clear and swap.</summary>
    [Params(true, false)]
    public bool WithUi { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        current = Runtime.Enter(host);
        game = new WindowGame(host, new WindowOptions { Width = 540, Height = 960, Boot = h => { if (WithUi) { UiBenchScene.Build(h); } }, FixedTimeStep = false });
        for (var i = 0; i < 30; i++)
        {
            game.RunOneFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        current.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void DrawnFrame() => game.RunOneFrame();
}
