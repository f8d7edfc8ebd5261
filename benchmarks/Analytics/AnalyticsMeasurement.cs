using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Velisparr.Analytics.Report;
using Velisparr.Analytics.Simulation;

namespace Velisparr.Benchmarks.Analytics;

/// <summary>
/// `analytics [--from DIR] [--runs N]`: the analytics report's cost as the players grow. Plays 100 simulated
/// players (or takes the players under DIR), makes folders of 1,000 and 10,000 players from copies of their files,
/// and for each size makes the whole report (DuckDB reading every line, the tables, the pictures) N times (default
/// 3, after one run not counted that warms the file cache), with the wall time and the CPU time of all threads.
/// Beside it, in the same run, a peer: the level funnel alone counted in C# as a competent user would write it,
/// every file read in parallel and each line parsed with the runtime's JSON reader; its funnel must be the report's.
/// </summary>
public static class AnalyticsMeasurement
{
    private static readonly int[] Sizes = [100, 1_000, 10_000];

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? from = null;
        var runs = 3;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--from":
                    from = args[i + 1];
                    break;
                case "--runs":
                    runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]} (--from DIR, --runs N)");
                    return 2;
            }
        }
        var work = Directory.CreateTempSubdirectory("velisparr-analytics-bench-").FullName;
        try
        {
            return Measure(from, runs, work);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static int Measure(string? from, int runs, string work)
    {
        var basis = from;
        if (basis is null)
        {
            basis = Path.Combine(work, "simulated");
            var clock = Stopwatch.StartNew();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var outcomes = PlayerSimulation.Run(basis, Sizes[0], seed: 1, jobs: Environment.ProcessorCount, progress: null);
            Console.WriteLine(FormattableString.Invariant(
                $"simulated {outcomes.Count} players ({outcomes.Sum(o => o.SessionsPlayed)} sessions, {outcomes.Sum(o => o.Profile.Levels)} levels) in {clock.Elapsed.TotalSeconds:0.0} s, {(Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds:0} s of CPU on {Environment.ProcessorCount} cores"));
        }
        var files = Directory.GetFiles(basis, "analytics.jsonl", SearchOption.AllDirectories);
        Console.WriteLine(FormattableString.Invariant($"{files.Length} players' files to copy from, {files.Sum(f => new FileInfo(f).Length) / 1024.0 / 1024:0.0} MiB"));
        Console.WriteLine();
        Console.WriteLine("| players | events | MiB | report wall (s) | report CPU (s) | of which reading (s) | µs per event | peer funnel wall (s) | peer CPU (s) |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        var failed = false;
        foreach (var size in Sizes)
        {
            var folder = Path.Combine(work, size.ToString(CultureInfo.InvariantCulture));
            Copy(files, folder, size);
            var pictures = Path.Combine(work, "pictures");
            var report = Median(runs, () => MakeReport(folder, pictures));
            var peer = Median(runs, () =>
            {
                PeerFunnel(folder);
                return (TimeSpan.Zero, 0L);
            });
            using (var store = EventStore.Load(folder))
            {
                if (!AnalyticsReport.Funnel(store).SequenceEqual(PeerFunnel(folder).Rows))
                {
                    Console.Error.WriteLine($"{size} players: the peer's funnel differs from the report's");
                    failed = true;
                }
            }
            var mib = Directory.GetFiles(folder, "analytics.jsonl", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) / 1024.0 / 1024;
            Console.WriteLine(FormattableString.Invariant(
                $"| {size:N0} | {report.Events:N0} | {mib:0} | {report.Wall.TotalSeconds:0.00} | {report.Cpu.TotalSeconds:0.00} | {report.Reading.TotalSeconds:0.00} | {report.Wall.TotalMicroseconds / report.Events:0.00} | {peer.Wall.TotalSeconds:0.00} | {peer.Cpu.TotalSeconds:0.00} |"));
            Directory.Delete(folder, recursive: true);
        }
        return failed ? 1 : 0;
    }

    /// <summary>The whole report as the command makes it, its text written nowhere; returns the events read and the reading's time.</summary>
    private static (TimeSpan Reading, long Events) MakeReport(string folder, string pictures)
    {
        var clock = Stopwatch.StartNew();
        using var store = EventStore.Load(folder);
        var reading = clock.Elapsed;
        var figures = AnalyticsReport.Make(store);
        ReportText.Write(TextWriter.Null, store, figures);
        ReportPictures.Draw(figures, pictures);
        var events = Convert.ToInt64(store.Rows("SELECT count(*) FROM ev")[0][0], CultureInfo.InvariantCulture);
        return (reading, events);
    }

    private sealed record Timed(TimeSpan Wall, TimeSpan Cpu, TimeSpan Reading, long Events);

    /// <summary>One run not counted, then the median of <paramref name="runs"/> by wall time.</summary>
    private static Timed Median(int runs, Func<(TimeSpan Reading, long Events)> work)
    {
        work();
        var results = new List<Timed>();
        for (var i = 0; i < runs; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var process = Process.GetCurrentProcess();
            var cpu = process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            var (reading, events) = work();
            var wall = clock.Elapsed;
            process.Refresh();
            results.Add(new Timed(wall, process.TotalProcessorTime - cpu, reading, events));
        }
        return results.OrderBy(r => r.Wall).ElementAt(results.Count / 2);
    }

    /// <summary>Copies the players' files into <paramref name="size"/> player folders, going round the files as often as it takes.</summary>
    private static void Copy(string[] files, string folder, int size)
    {
        for (var i = 0; i < size; i++)
        {
            var player = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"player-{i + 1:D5}"));
            Directory.CreateDirectory(player);
            File.Copy(files[i % files.Length], Path.Combine(player, "analytics.jsonl"));
        }
    }

    private sealed record PeerResult(IReadOnlyList<FunnelRow> Rows);

    /// <summary>The funnel counted in C#: each file in parallel, each line parsed; players per level that started, won and lost.</summary>
    private static PeerResult PeerFunnel(string folder)
    {
        var started = new ConcurrentDictionary<(int Level, string Player), bool>();
        var won = new ConcurrentDictionary<(int Level, string Player), bool>();
        var lost = new ConcurrentDictionary<(int Level, string Player), bool>();
        Parallel.ForEach(Directory.EnumerateFiles(folder, "analytics.jsonl", SearchOption.AllDirectories), file =>
        {
            var player = Path.GetDirectoryName(file)!;
            foreach (var line in File.ReadLines(file))
            {
                using var json = JsonDocument.Parse(line);
                var e = json.RootElement;
                var name = e.GetProperty("name").GetString();
                if (name is not ("StartLevel" or "EndLevel") || !e.TryGetProperty("parameters", out var parameters))
                {
                    continue;
                }
                string? level = null;
                string? result = null;
                foreach (var p in parameters.EnumerateArray())
                {
                    switch (p.GetProperty("name").GetString())
                    {
                        case "level":
                            level = p.GetProperty("value").GetString();
                            break;
                        case "gameover":
                            result = p.GetProperty("value").GetString();
                            break;
                    }
                }
                if (!int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                {
                    continue;
                }
                var key = (EventStore.LevelNumber(id), player);
                var into = name == "StartLevel" ? started : result == "win" ? won : result == "lose" ? lost : null;
                into?.TryAdd(key, true);
            }
        });
        var levels = started.Keys.Concat(won.Keys).Concat(lost.Keys).Select(k => k.Level).Distinct().Order();
        return new PeerResult(levels.Select(l => new FunnelRow(l, started.Keys.Count(k => k.Level == l), won.Keys.Count(k => k.Level == l), lost.Keys.Count(k => k.Level == l))).ToList());
    }
}
