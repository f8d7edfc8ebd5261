using BenchmarkDotNet.Attributes;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Benchmarks.UI;

/// <summary>
/// Headless: building the draw list of the full-screen UI of <see cref="UiBenchScene"/> in a steady frame
/// (the allocation column should read 0), and a whole headless frame around it.
/// </summary>
[MemoryDiagnoser]
public class UiDrawListBenchmark
{
    private HeadlessHost host = null!;
    private HostScope current;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        current = Runtime.Enter(host);
        UiBenchScene.Build(host);
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        current.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public int BuildDrawList()
    {
        host.Rendering.Build();
        return host.Rendering.DrawList.CommandCount;
    }

    [Benchmark]
    public void HeadlessFrame() => host.Step(HeadlessHost.FrameSeconds);
}
