using System.Globalization;

namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// The whole game in its window against the peer (benchmarks/Peer) drawing the same frames, in Release under
/// Xvfb with software GL, at 540×960 and at 1080×1920. First the game records its menu's, a battle's and its game
/// over's draw lists (--draw-lists); the peer draws exactly those. Then, for each size and run: the game's menu
/// (a fresh data folder, 65 s: its start, then a minute of menu with two of the banner's refreshes), the game
/// playing its first level (the autoplay: menu, story, battle, game over, home), and the peer drawing the three
/// lists in turn. Each figure is the median of the runs; <see cref="GameFigures"/> says how each is taken.
/// Then the steady menu and battle frames on the headless host (<see cref="HeadlessFrames"/>).
/// `--game` measures another build of the executable (a ReadyToRun publish, say) against the same peer.
/// </summary>
public static class GameMeasurement
{
    /// <summary>Host frames of a menu run: the start (some 200 frames), 5 s to settle, then 60 s of menu.</summary>
    private const int MenuRunFrames = 200 + GameFigures.MenuSettleFrames + GameFigures.MenuWindowFrames + 120;

    /// <summary>Frames the peer draws each list.</summary>
    private const int PeerFramesPerList = 600;

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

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
        var results = new List<(int Width, int Height, GameFigures Figures)>();
        try
        {
            using var display = VirtualDisplay.Start();
            var lists = RecordLists(display.Name, gameDll, scratch.FullName);
            var peerLists = string.Join(',', GameFigures.Lists.Select(k => $"{k}={Path.Combine(lists, k + ".json")}"));
            foreach (var (width, height) in Sizes)
            {
                var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
                var menus = new List<ChildRun>();
                var levels = new List<ChildRun>();
                var peers = new List<ChildRun>();
                for (var run = 0; run < runs; run++)
                {
                    var tag = size + "-" + run.ToString(CultureInfo.InvariantCulture);
                    menus.Add(ChildRun.Start(display.Name, gameDll, ["--data-dir", DataFolder(Path.Combine(scratch.FullName, "menu" + tag), width, height), "--frames", MenuRunFrames.ToString(CultureInfo.InvariantCulture)], Path.Combine(scratch.FullName, $"menu{tag}.log")));
                    levels.Add(ChildRun.Start(display.Name, gameDll, ["--data-dir", DataFolder(Path.Combine(scratch.FullName, "level" + tag), width, height), "--autoplay", "1"], Path.Combine(scratch.FullName, $"level{tag}.log")));
                    peers.Add(ChildRun.Start(display.Name, peerDll, ["--fonts", Path.Combine(root, "content", "Fonts"), "--lists", peerLists, "--size", size, "--frames", PeerFramesPerList.ToString(CultureInfo.InvariantCulture)], Path.Combine(scratch.FullName, $"peer{tag}.log")));
                    Console.Error.WriteLine($"{size} run {run + 1}/{runs}: level {levels[^1].PeakMiB:F0} MiB, peer {peers[^1].PeakMiB:F0} MiB");
                }
                results.Add((width, height, GameFigures.From(menus, levels, peers)));
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
        var c = CultureInfo.InvariantCulture;
        foreach (var (width, height, figures) in results)
        {
            Console.WriteLine(string.Create(c, $"Whole game in the window against the peer drawing its recorded frames, {width}×{height} (median of {runs} runs each, Release, Xvfb, software GL)"));
            Console.WriteLine();
            figures.Print(Console.Out);
            Console.WriteLine();
        }
        var menu = HeadlessFrames.Menu();
        var battle = HeadlessFrames.Battle();
        Console.WriteLine("Headless frames (this process, Release):");
        Console.WriteLine();
        Console.WriteLine("| Frame | Time | Bytes allocated | Goal |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine(string.Create(c, $"| Menu frame | {menu.Milliseconds:F3} ms | {menu.Bytes:F1} B | < 0.3 ms, 0 B |"));
        Console.WriteLine(string.Create(c, $"| Battle frame | {battle.Milliseconds:F3} ms | {battle.Bytes:F1} B | 0 B |"));
        return 0;
    }

    /// <summary>
    /// Runs the game twice at 540×960 with --draw-lists (its menu for 600 frames, then its first level) and returns
    /// the folder that holds menu.json, battle.json and gameover.json.
    /// </summary>
    private static string RecordLists(string display, string gameDll, string scratch)
    {
        var lists = Path.Combine(scratch, "lists");
        ChildRun.Start(display, gameDll, ["--data-dir", DataFolder(Path.Combine(scratch, "record-menu"), 540, 960), "--frames", "600", "--draw-lists", lists], Path.Combine(scratch, "record-menu.log"));
        ChildRun.Start(display, gameDll, ["--data-dir", DataFolder(Path.Combine(scratch, "record-level"), 540, 960), "--autoplay", "1", "--draw-lists", lists], Path.Combine(scratch, "record-level.log"));
        foreach (var kind in GameFigures.Lists)
        {
            if (!File.Exists(Path.Combine(lists, kind + ".json")))
            {
                throw new InvalidOperationException($"the game wrote no {kind} draw list");
            }
        }
        return lists;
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
    /// A fresh data folder whose only file is a window placement of the given size: the game's first window
    /// otherwise takes the largest size the display allows, and game and peer must draw as many pixels.
    /// </summary>
    private static string DataFolder(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "window.json"), string.Create(CultureInfo.InvariantCulture, $"{{ \"x\": 0, \"y\": 0, \"width\": {width}, \"height\": {height}, \"fullScreen\": false }}\n"));
        return folder;
    }
}
