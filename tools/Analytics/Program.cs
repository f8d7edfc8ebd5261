/*
 * Turns the command line into one of two runs and the result into an exit code. Run picks the
 * command by its first argument, has Options.Parse check the rest against that command's option
 * names, and passes the options to Simulate or MakeReport. Both report bad input by throwing, and
 * Run alone turns those exceptions into a message and a code. The code is 0 for success or help, 1
 * when some simulated players stopped early, and 2 for usage and report errors.
 */
using System.Diagnostics;
using System.Globalization;
using Velisparr.Analytics.Report;
using Velisparr.Analytics.Simulation;

namespace Velisparr.Analytics;

/// <summary>The operator's tools: <c>simulate</c> plays simulated players, <c>report</c> reads players' events.</summary>
public static class Program
{
    /// <summary>
    /// Written by hand, so an option added here must also go into the name list that Run gives to
    /// Options.Parse, which rejects names it does not know.
    /// </summary>
    public const string Usage = """
        Usage:
          Velisparr.Analytics simulate --players N --out DIR [--seed N] [--jobs N]
              play N players headless, each in DIR/player-NNNNN (its data folder), in parallel on every core
              (--jobs N at a time); DIR/players.csv lists each player's skill, sessions and levels
          Velisparr.Analytics report DIR [--pictures DIR] [--export DIR]
              the level funnel, rewarded unlocks, ads and sessions of every analytics.jsonl under DIR, as tables;
              --pictures draws them as PNG files, --export writes the events as Parquet partitioned by day
        """;

    /// <summary>
    /// Run takes its writers as parameters, so a caller can capture the output without touching the
    /// console.
    /// </summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole run: a usage error is one line and exit code 2; a report or simulation that failed in part, exit code 1.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        try
        {
            return args.Count == 0 ? throw new UsageException(null) : args[0] switch
            {
                "simulate" => Simulate(Options.Parse(args.Skip(1), ["--players", "--out", "--seed", "--jobs"], positional: false), output, error),
                "report" => MakeReport(Options.Parse(args.Skip(1), ["--pictures", "--export"], positional: true), output),
                "--help" or "-h" => throw new UsageException(null),
                var verb => throw new UsageException($"Unknown command \"{verb}\" (simulate or report)"),
            };
        }
        catch (UsageException e)
        {
            // An empty message is a request for help, not a mistake: the usage goes to the normal
            // output and the run succeeds.
            if (e.Message.Length == 0)
            {
                output.WriteLine(Usage);
                return 0;
            }
            error.WriteLine($"{e.Message} (--help lists the commands)");
            return 2;
        }
        catch (ReportException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
    }

    private static int Simulate(Options options, TextWriter output, TextWriter error)
    {
        // Number returns null only for an option that was not given, so the fallbacks here cover
        // absence alone; a value such as "--players 0" has already thrown.
        var players = options.Number("--players", 1, 1_000_000) ?? throw new UsageException("simulate needs --players N");
        var folder = options.Path("--out") ?? throw new UsageException("simulate needs --out DIR");
        // The default is a fixed number, so runs without --seed all use the same seed.
        var seed = options.Number("--seed", 0, int.MaxValue) ?? 1;
        var jobs = options.Number("--jobs", 1, 1024) ?? Environment.ProcessorCount;
        if (File.Exists(folder))
        {
            throw new UsageException($"--out \"{folder}\" is a file, not a folder");
        }
        // Checked before anything is simulated, so a new run does not mix its players with those
        // of an earlier one.
        if (PlayerSimulation.HoldsPlayers(folder))
        {
            throw new UsageException($"--out \"{folder}\" already holds players; give a new or empty folder");
        }
        output.WriteLine(FormattableString.Invariant($"Simulating {players} players into {Path.GetFullPath(folder)}, {jobs} at a time (seed {seed})"));
        // The bar redraws in place only when the output is the console itself and is not
        // redirected; a file or another writer gets no in-place updates.
        var progress = new ProgressBar(output, inPlace: !Console.IsOutputRedirected && ReferenceEquals(output, Console.Out), players, "players");
        var outcomes = PlayerSimulation.Run(folder, players, seed, jobs, progress);
        var failed = outcomes.Where(o => o.Failure is not null).ToList();
        // Sessions count for every player, as far as each one got. Levels come from the profile,
        // so only players without a failure are added up.
        output.WriteLine(FormattableString.Invariant(
            $"{players} players, {outcomes.Sum(o => o.SessionsPlayed)} sessions, {outcomes.Where(o => o.Failure is null).Sum(o => o.Profile.Levels)} levels in {progress.Elapsed.TotalSeconds:0.0} s"));
        // Names ten at most, so a broad failure does not flood the screen: with 25 failures, 10
        // are named and the line after them still counts 25.
        foreach (var f in failed.Take(10))
        {
            error.WriteLine($"{f.Profile.Name}: {f.Failure}");
        }
        if (failed.Count > 0)
        {
            error.WriteLine(FormattableString.Invariant($"{failed.Count} players stopped early (see {PlayerSimulation.PlayerList})"));
            return 1;
        }
        return 0;
    }

    private static int MakeReport(Options options, TextWriter output)
    {
        var folder = options.Positional ?? throw new UsageException("report needs the folder of players to read");
        if (!Directory.Exists(folder))
        {
            throw new UsageException(File.Exists(folder) ? $"\"{folder}\" is a file; give the folder that holds the players" : $"\"{folder}\": there is no such folder");
        }
        // Started before loading, so the time shown covers reading, queries, tables, pictures and
        // export.
        var clock = Stopwatch.StartNew();
        // Has to stay open until the method returns, because the tables and the export take the
        // store as well as the finished figures.
        using var store = EventStore.Load(folder);
        var figures = AnalyticsReport.Make(store);
        ReportText.Write(output, store, figures);
        // Pictures are drawn from the computed figures alone, whereas the export below goes back
        // to the store for the events.
        if (options.Path("--pictures") is { } pictures)
        {
            var drawn = ReportPictures.Draw(figures, pictures);
            output.WriteLine($"Pictures: {string.Join(", ", drawn)}");
        }
        if (options.Path("--export") is { } export)
        {
            var days = ParquetExport.Write(store, export);
            output.WriteLine(FormattableString.Invariant($"Exported the events as Parquet into {Path.GetFullPath(export)}, {days.Count} day(s): {string.Join(", ", days.Select(d => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)))}"));
        }
        output.WriteLine(FormattableString.Invariant($"Report made in {clock.Elapsed.TotalSeconds:0.00} s"));
        return 0;
    }
}
