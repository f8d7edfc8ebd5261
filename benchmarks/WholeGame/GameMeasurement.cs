using Velisparr.Benchmarks.Game;
using System.Globalization;

namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// The whole game in its window against the raw peer (benchmarks/Peer), both run as a newcomer would, in
/// Release under Xvfb, one after the other in pairs: peak resident memory of a 600-frame run, the first frame's
/// time after process start, the time from the first frame to the game scene shown (the loading panel gone),
/// the work of a steady frame (update, draw and present: the game's menu against the peer's picture), the bytes
/// the main thread allocates per steady frame (the game from a second after its scene is shown), and
/// the longest frame of the first 10 s against the median. Then, as many times, the game's window in a battle: the
/// autoplay starts the first level against the endless monster of <see cref="EndlessBattleContent"/>, and the
/// fight's frames from 600 frames (10 s) after the battle screen shows (past the story and the count-down, blows under way)
/// give the drawn battle frame's work and its bytes. Each figure is the median of the runs. Then the
/// steady menu and battle frames on the headless host, time and bytes (<see cref="HeadlessFrames"/>).
/// `--game` measures another build of the executable (a ReadyToRun publish, say) against the same peer.
/// </summary>
public static class GameMeasurement
{
    private const int Frames = 600;

    /// <summary>Frames of a battle run: the battle screen shows at about frame 350, the blows are steady 600 frames later.</summary>
    private const int BattleRunFrames = 1800;

    /// <summary>Battle frames before the fight counts as steady: the story before the first fight, the count-down and the first blows.</summary>
    private const int BattleSettleFrames = 600;
    private const double PlaySeconds = 10;

    /// <summary>The loading panel's designed waits: 1 s, the bar's 100 frames at 60 per second, 0.5 s.</summary>
    private const double DesignedWaitsSeconds = 1 + 100 / 60.0 + 0.5;

    public static int Run(IReadOnlyList<string> args)
    {
        var runs = 3;
        string? game = null;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            if (args[i] == "--runs" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                runs = n;
            }
            else if (args[i] == "--game")
            {
                game = Path.GetFullPath(args[i + 1]);
            }
            else
            {
                Console.Error.WriteLine("Usage: game [--runs N] [--game PATH/Velisparr.dll]");
                return 2;
            }
        }
        var root = RepoRoot();
        var gameDll = game ?? Path.Combine(root, "src/Desktop/bin/Release/net10.0/Velisparr.dll");
        var peerDll = Path.Combine(root, "benchmarks/Peer/bin/Release/net10.0/Velisparr.Peer.dll");
        foreach (var dll in new[] { gameDll, peerDll })
        {
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"{dll} is missing: build with -c Release first");
                return 1;
            }
        }
        var scratch = Directory.CreateTempSubdirectory("velisparr-measure-");
        var games = new List<ChildRun>();
        var peers = new List<ChildRun>();
        var battles = new List<ChildRun>();
        try
        {
            using var display = VirtualDisplay.Start();
            for (var run = 0; run < runs; run++)
            {
                var tag = run.ToString(CultureInfo.InvariantCulture);
                peers.Add(ChildRun.Start(display.Name, peerDll, ["--content", Path.Combine(root, "content"), "--frames", Frames.ToString(CultureInfo.InvariantCulture)], Path.Combine(scratch.FullName, $"peer{tag}.log")));
                // A fresh data folder each time: the game starts as on a first start.
                var data = PeerSizedDataFolder(Path.Combine(scratch.FullName, "data" + tag));
                games.Add(ChildRun.Start(display.Name, gameDll, ["--data-dir", data, "--frames", Frames.ToString(CultureInfo.InvariantCulture)], Path.Combine(scratch.FullName, $"game{tag}.log")));
                Console.Error.WriteLine($"run {run + 1}/{runs}: game {games[^1].PeakMiB:F0} MiB, peer {peers[^1].PeakMiB:F0} MiB");
            }
            var endless = EndlessBattleContent.Create(Path.Combine(scratch.FullName, "endless"));
            for (var run = 0; run < runs; run++)
            {
                var tag = run.ToString(CultureInfo.InvariantCulture);
                battles.Add(ChildRun.Start(display.Name, gameDll, ["--data-dir", PeerSizedDataFolder(Path.Combine(scratch.FullName, "battle-data" + tag)), "--content-dir", endless, "--autoplay", "1", "--frames", BattleRunFrames.ToString(CultureInfo.InvariantCulture)], Path.Combine(scratch.FullName, $"battle{tag}.log")));
                Console.Error.WriteLine($"battle run {run + 1}/{runs}: {battles[^1].Frames.Count(f => f.Stage.EndsWith("+battle", StringComparison.Ordinal))} battle frames");
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
        Report(games, peers, battles, runs);
        var menu = HeadlessFrames.Menu();
        var battle = HeadlessFrames.Battle();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine("Headless frames (this process, Release):");
        Console.WriteLine();
        Console.WriteLine("| Frame | Time | Bytes allocated | Goal |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine(string.Create(c, $"| Menu frame | {menu.Milliseconds:F3} ms | {menu.Bytes:F1} B | < 0.3 ms, 0 B |"));
        Console.WriteLine(string.Create(c, $"| Battle frame | {battle.Milliseconds:F3} ms | {battle.Bytes:F1} B | 0 B |"));
        return 0;
    }

    private static void Report(List<ChildRun> games, List<ChildRun> peers, List<ChildRun> battles, int runs)
    {
        var gamePeak = Median(games.Select(r => r.PeakMiB));
        var peerPeak = Median(peers.Select(r => r.PeakMiB));
        var gameFirst = Median(games.Select(r => r.Frames[0].AtMs));
        var peerFirst = Median(peers.Select(r => r.Frames[0].AtMs));
        var toScene = Median(games.Select(SceneSeconds));
        var gameHitch = games.Select(Hitch).ToList();
        var peerHitch = peers.Select(Hitch).ToList();
        var gameLongest = Median(gameHitch.Select(h => h.Longest));
        var gameMedian = Median(gameHitch.Select(h => h.Median));
        var peerLongest = Median(peerHitch.Select(h => h.Longest));
        var peerMedian = Median(peerHitch.Select(h => h.Median));
        var gameBytes = Median(games.Select(r => BytesPerFrame(r, FirstSteadyFrame(r))));
        var gameQuietBytes = Median(games.Select(r => BytesPerFrame(r, FirstSteadyFrame(r, StartEventsFrames))));
        var peerBytes = Median(peers.Select(r => BytesPerFrame(r, SettleFrames)));
        var gameWork = Median(games.Select(r => WorkMs(r, FirstSteadyFrame(r))));
        var peerWork = Median(peers.Select(r => WorkMs(r, SettleFrames)));
        var battleWork = Median(battles.Select(r => WorkMs(r, FirstSteadyBattleFrame(r))));
        var battleBytes = Median(battles.Select(r => BytesPerFrame(r, FirstSteadyBattleFrame(r))));
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"Whole game in the window against the raw peer (median of {runs} runs each, Release, Xvfb, software GL)"));
        Console.WriteLine();
        Console.WriteLine("| Figure | Game | Raw peer | Ratio | Goal |");
        Console.WriteLine("|---|---|---|---|---|");
        Console.WriteLine(string.Create(c, $"| Peak resident memory, {Frames}-frame run | {gamePeak:F0} MiB | {peerPeak:F0} MiB | {gamePeak / peerPeak:F2} | ≤ 1.15 |"));
        Console.WriteLine(string.Create(c, $"| First frame after process start | {gameFirst / 1000:F2} s | {peerFirst / 1000:F2} s | {gameFirst / peerFirst:F2} | ≤ 1.00 |"));
        Console.WriteLine(string.Create(c, $"| First frame to the game scene shown | {toScene:F2} s | | | ≤ {DesignedWaitsSeconds + 0.3:F2} s (designed waits {DesignedWaitsSeconds:F2} s + 0.3 s) |"));
        Console.WriteLine(string.Create(c, $"| Drawn menu frame (update, draw and present; median of steady frames) | {gameWork:F2} ms | {peerWork:F2} ms | {gameWork / peerWork:F2} | ≤ 1.00 |"));
        Console.WriteLine(string.Create(c, $"| Drawn battle frame (update, draw and present; median of the fight's steady frames) | {battleWork:F2} ms | {peerWork:F2} ms | {battleWork / peerWork:F2} | ≤ 1.00 |"));
        Console.WriteLine(string.Create(c, $"| Bytes allocated per frame, main thread: menu, from 1 s after its scene shows (the first run's ad loads, first save and analytics events included) | {gameBytes:F0} B | {peerBytes:F0} B | | |"));
        Console.WriteLine(string.Create(c, $"| Bytes allocated per steady frame, main thread: menu, from 5 s after its scene shows | {gameQuietBytes:F0} B | {peerBytes:F0} B | | 0 B |"));
        Console.WriteLine(string.Create(c, $"| Bytes allocated per steady frame, main thread: battle | {battleBytes:F0} B | {peerBytes:F0} B | | 0 B |"));
        Console.WriteLine(string.Create(c, $"| Longest frame of the first {PlaySeconds:F0} s / median | {gameLongest:F1} / {gameMedian:F1} ms = {gameLongest / gameMedian:F2}× | {peerLongest:F1} / {peerMedian:F1} ms = {peerLongest / peerMedian:F2}× | | ≤ 2× |"));
    }

    /// <summary>Seconds from the first frame to the first frame of the game scene with no loading panel over it.</summary>
    private static double SceneSeconds(ChildRun run)
    {
        var shown = run.Frames.FirstOrDefault(f => f.Stage.Split(',').Contains("Game"));
        return shown == default ? double.NaN : (shown.AtMs - run.Frames[0].AtMs) / 1000;
    }

    /// <summary>Frames after the start (or the game scene shown) before a run counts as steady: caches and pools have filled.</summary>
    private const int SettleFrames = 60;

    /// <summary>
    /// Frames after the game scene shows in which its start's one-off events fall on a first run: the ad loads and
    /// their retries, the first save, the analytics events they write. Past them a menu frame only animates.
    /// </summary>
    private const int StartEventsFrames = 300;

    /// <summary>The first steady frame of the game: <paramref name="after"/> frames (a second) after its scene was shown (the last frame if it never was).</summary>
    private static int FirstSteadyFrame(ChildRun run, int after = SettleFrames)
    {
        var shown = run.Frames.ToList().FindIndex(f => f.Stage.Split(',').Contains("Game"));
        return shown < 0 ? run.Frames.Count - 1 : Math.Min(run.Frames.Count - 1, shown + after);
    }

    /// <summary>The first steady frame of a battle run: <see cref="BattleSettleFrames"/> after the battle screen first shows.</summary>
    private static int FirstSteadyBattleFrame(ChildRun run)
    {
        var shown = run.Frames.ToList().FindIndex(f => f.Stage.EndsWith("+battle", StringComparison.Ordinal));
        if (shown < 0 || shown + BattleSettleFrames >= run.Frames.Count - 1)
        {
            throw new InvalidOperationException("the battle run never reached a steady fight (the autoplay did not start the level in time)");
        }
        return shown + BattleSettleFrames;
    }

    /// <summary>The main thread's bytes allocated per frame from <paramref name="from"/> to the last frame.</summary>
    private static double BytesPerFrame(ChildRun run, int from)
    {
        var frames = run.Frames.Count - 1 - from;
        return frames <= 0 ? double.NaN : (run.Frames[^1].Allocated - run.Frames[from].Allocated) / (double)frames;
    }

    /// <summary>The median milliseconds of work of the frames from <paramref name="from"/> to the last.</summary>
    private static double WorkMs(ChildRun run, int from) => Median(run.Frames.Skip(from).Select(f => f.WorkMs).Where(w => !double.IsNaN(w)));

    /// <summary>The longest and the median time between presented frames in the first seconds after the first frame.</summary>
    private static (double Longest, double Median) Hitch(ChildRun run)
    {
        var first = run.Frames[0].AtMs;
        var gaps = new List<double>();
        for (var i = 1; i < run.Frames.Count && run.Frames[i].AtMs - first <= PlaySeconds * 1000; i++)
        {
            gaps.Add(run.Frames[i].AtMs - run.Frames[i - 1].AtMs);
        }
        return gaps.Count == 0 ? (double.NaN, double.NaN) : (gaps.Max(), Median(gaps));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velisparr.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Run from inside the repository (Velisparr.sln was not found above the program)");
    }

    /// <summary>
    /// A data folder whose only file is a window placement of the peer's 540×960: the game's first window takes the
    /// largest size the display allows, and the two must draw the same number of pixels to be compared.
    /// </summary>
    private static string PeerSizedDataFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "window.json"), "{ \"x\": 0, \"y\": 0, \"width\": 540, \"height\": 960, \"fullScreen\": false }\n");
        return folder;
    }
}
