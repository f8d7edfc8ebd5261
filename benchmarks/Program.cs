using BenchmarkDotNet.Running;

namespace Velisparr.Benchmarks;

/// <summary>
/// `game [--runs N]` measures the whole game in its window against the raw peer (under Xvfb); `soak [--battles N]`
/// plays N battles headless and reports errors and managed memory; `allocations menu|battle|window` shows where
/// steady frames allocate; `analytics` times the analytics report for 100, 1,000 and 10,000 players; anything else runs
/// the benchmarks chosen on the command line (for example `--filter *Frame* --job short`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length > 0 && args[0] == "game")
        {
            return WholeGame.GameMeasurement.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "soak")
        {
            return Soak.SoakMeasurement.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "analytics")
        {
            return Analytics.AnalyticsMeasurement.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "allocations")
        {
            return WholeGame.AllocationSampler.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
