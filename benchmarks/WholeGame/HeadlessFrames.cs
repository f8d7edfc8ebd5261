using System.Diagnostics;
using Velisparr.Benchmarks.Game;

namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// The steady menu and battle frames on the headless host (the scenes of <see cref="MenuFrameBenchmark"/> and
/// <see cref="BattleFrameBenchmark"/>), measured in this process: the median time of a frame over batches, and
/// the bytes the frames allocate, counted exactly over all of them.
/// </summary>
public static class HeadlessFrames
{
    private const int Batches = 30;
    private const int FramesPerBatch = 20;

    /// <summary>Milliseconds per frame (median of the batches) and bytes per frame.</summary>
    public readonly record struct Figure(double Milliseconds, double Bytes);

    public static Figure Menu()
    {
        var bench = new MenuFrameBenchmark();
        bench.Setup();
        try
        {
            return Measure(bench.MenuFrame);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    public static Figure Battle()
    {
        var bench = new BattleFrameBenchmark();
        bench.Setup();
        try
        {
            return Measure(bench.SteadyBattleFrame);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    /// <summary>
    /// Long enough for the runtime to recompile the frame's hot methods optimised (tiered compilation waits some
    /// 100 ms after their first calls): a hundred frames of a tenth of a millisecond measured the first-tier code.
    /// </summary>
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    private static Figure Measure(Action frame)
    {
        var warm = Stopwatch.GetTimestamp();
        for (var i = 0; i < FramesPerBatch * 5 || Stopwatch.GetElapsedTime(warm) < WarmUp; i++)
        {
            frame();
        }
        var batches = new List<double>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < Batches; b++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < FramesPerBatch; i++)
            {
                frame();
            }
            batches.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerBatch);
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)(Batches * FramesPerBatch);
        batches.Sort();
        return new Figure(batches[batches.Count / 2], bytes);
    }
}
