using System.Globalization;

namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// The figures of one window size, each the median over the runs, the game's beside the peer's:
/// <list type="bullet">
/// <item>the first frame with a picture (the game's loading panel; the black frames before it are counted), and the menu taking input (the game scene shown with the loading panel gone; the peer's first frame), from process start;</item>
/// <item>CPU per frame over all the process's threads (its CPU time over a window of frames, divided by the frames) and the main thread's work per frame (median, from update to present), for the menu (5 s after it shows, for 60 s), the fight (its frames from 10 s after the battle screen shows to the game over) and the game over (past its first 20 frames); the peer's over each list's frames past its first second;</item>
/// <item>peak resident memory over the whole level (the kernel's high-water mark); the peer's over its run of the three lists;</item>
/// <item>the longest frame and the 99th percentile of the time between presented frames over the whole level against the median, and the first battle's opening frame (the time up to the first frame of the battle screen); the peer's over its run, its battle list's first frame;</item>
/// <item>bytes per frame, the main thread's and all threads', over the menu's 60 s (two of the banner's 30-second refreshes) and over the whole fight (the battle screen shown to the game over).</item>
/// </list>
/// </summary>
public sealed class GameFigures
{
    /// <summary>The draw lists the game records and the peer draws in turn, in that order.</summary>
    public static readonly IReadOnlyList<string> Lists = ["menu", "battle", "gameover"];

    public const int MenuSettleFrames = 300;
    public const int MenuWindowFrames = 3600;
    private const int FightSettleFrames = 600;
    private const int GameOverSettleFrames = 20;
    private const int PeerSettleFrames = 60;
    private const double FrameBudgetMs = 1000.0 / 60;

    private readonly List<(string Name, string Unit, double Game, double Peer, string Goal, string Format)> rows = new();

    public static GameFigures From(IReadOnlyList<ChildRun> menus, IReadOnlyList<ChildRun> levels, IReadOnlyList<ChildRun> peers)
    {
        var f = new GameFigures();
        var menu = menus.Select(Menu).ToList();
        var level = levels.Select(Level).ToList();
        var peer = peers.Select(Peer).ToList();
        double M<T>(List<T> all, Func<T, double> pick) => Median(all.Select(pick));
        f.Add("First frame with a picture, from process start (the game's loading panel)", "s", M(menu, m => m.FirstPicture / 1000), M(peer, p => p.FirstPicture / 1000), "≤ 1.00×", "F2");
        f.Add("Black frames before it", "", M(menu, m => m.BlackFrames), 0, "", "F0");
        f.Add("Menu taking input, from process start (the game's loading panel has designed waits of 3.17 s)", "s", M(menu, m => m.MenuInput / 1000), M(peer, p => p.FirstPicture / 1000), "", "F2");
        f.Add("CPU per frame, all threads: menu", "ms", M(menu, m => m.Cpu), M(peer, p => p.Cpu[0]), "≤ 1.00×", "F2");
        f.Add("CPU per frame, all threads: fight", "ms", M(level, l => l.FightCpu), M(peer, p => p.Cpu[1]), "≤ 1.00×", "F2");
        f.Add("CPU per frame, all threads: game over", "ms", M(level, l => l.OverCpu), M(peer, p => p.Cpu[2]), "≤ 1.00×", "F2");
        f.Add("Main-thread work per frame (median, update to present): menu", "ms", M(menu, m => m.Work), M(peer, p => p.Work[0]), "", "F2");
        f.Add("Main-thread work per frame: fight", "ms", M(level, l => l.FightWork), M(peer, p => p.Work[1]), "", "F2");
        f.Add("Main-thread work per frame: game over", "ms", M(level, l => l.OverWork), M(peer, p => p.Work[2]), "", "F2");
        f.Add("Peak resident memory, whole level (the peer: its three lists' pictures)", "MiB", M(level, l => l.PeakMiB), M(peer, p => p.PeakMiB), "≤ 1.15×", "F0");
        f.Add("Median frame, whole level", "ms", M(level, l => l.Gaps.Median), M(peer, p => p.Gaps.Median), "", "F1");
        f.Add("Longest frame, whole level / median", "×", M(level, l => l.Gaps.Longest / l.Gaps.Median), M(peer, p => p.Gaps.Longest / p.Gaps.Median), "≤ 2×", "F2");
        f.Add("Longest frame, whole level", "ms", M(level, l => l.Gaps.Longest), M(peer, p => p.Gaps.Longest), "", "F1");
        f.Add("99th percentile frame, whole level", "ms", M(level, l => l.Gaps.P99), M(peer, p => p.Gaps.P99), "", "F1");
        f.Add("First battle's opening frame (the peer: its battle list's first)", "ms", M(level, l => l.Opening), M(peer, p => p.Opening), string.Create(CultureInfo.InvariantCulture, $"≤ {FrameBudgetMs:F1} ms"), "F1");
        f.Add("Bytes per frame, menu over 60 s (two banner refreshes): main thread", "B", M(menu, m => m.Bytes), M(peer, p => p.Bytes[0]), "0 B", "F1");
        f.Add("Bytes per frame, menu over 60 s: all threads", "B", M(menu, m => m.AllBytes), M(peer, p => p.AllBytes[0]), "", "F1");
        f.Add("Bytes per frame over the whole fight: main thread", "B", M(level, l => l.FightBytes), M(peer, p => p.Bytes[1]), "0 B", "F1");
        f.Add("Bytes per frame over the whole fight: all threads", "B", M(level, l => l.FightAllBytes), M(peer, p => p.AllBytes[1]), "", "F1");
        f.Add("Bytes per frame, steady fight (from 10 s after the battle screen shows): main thread", "B", M(level, l => l.SteadyFightBytes), M(peer, p => p.Bytes[1]), "0 B", "F1");
        return f;
    }

    private void Add(string name, string unit, double game, double peer, string goal, string format) => rows.Add((name, unit, game, peer, goal, format));

    public void Print(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("| Figure | Game | Peer | Ratio | Goal |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var (name, unit, game, peer, goal, format) in rows)
        {
            var u = unit.Length == 0 || unit == "×" ? unit : " " + unit;
            // Bytes against a peer that allocates next to nothing make no ratio worth reading.
            var ratio = unit is "" or "×" or "B" || peer == 0 ? "" : (game / peer).ToString("F2", c);
            output.WriteLine($"| {name} | {game.ToString(format, c)}{u} | {peer.ToString(format, c)}{u} | {ratio} | {goal} |");
        }
    }

    private sealed record MenuRun(double FirstPicture, double BlackFrames, double MenuInput, double Cpu, double Work, double Bytes, double AllBytes);

    private sealed record LevelRun(double PeakMiB, Gaps Gaps, double Opening, double FightCpu, double FightWork, double FightBytes, double FightAllBytes, double SteadyFightBytes, double OverCpu, double OverWork);

    private sealed record PeerRun(double PeakMiB, double FirstPicture, Gaps Gaps, double Opening, double[] Cpu, double[] Work, double[] Bytes, double[] AllBytes);

    private readonly record struct Gaps(double Longest, double P99, double Median);

    private static MenuRun Menu(ChildRun run)
    {
        var frames = run.Frames;
        var picture = Index(frames, f => f.Pictures > 0);
        var shown = Index(frames, f => Scenes(f.Stage).Contains("Game") && !f.Stage.Contains('+', StringComparison.Ordinal) && f.Pictures > 0);
        var from = shown + MenuSettleFrames;
        var to = Math.Min(frames.Count - 1, from + MenuWindowFrames);
        return new MenuRun(frames[picture].AtMs, picture, frames[shown].AtMs, Cpu(frames, from, to), Work(frames, from, to), Bytes(frames, from, to, all: false), Bytes(frames, from, to, all: true));
    }

    private static LevelRun Level(ChildRun run)
    {
        var frames = run.Frames;
        var battle = Index(frames, f => f.Stage.Contains("+battle", StringComparison.Ordinal));
        var over = Index(frames, f => f.Stage.Contains("+gameover", StringComparison.Ordinal));
        var steady = Math.Min(battle + FightSettleFrames, (battle + over) / 2);
        var overEnd = frames.Count - 1;
        return new LevelRun(
            run.PeakMiB,
            GapsOf(frames, 1, frames.Count - 1),
            frames[battle].AtMs - frames[battle - 1].AtMs,
            Cpu(frames, steady, over),
            Work(frames, steady, over),
            Bytes(frames, battle, over, all: false),
            Bytes(frames, battle, over, all: true),
            Bytes(frames, steady, over, all: false),
            Cpu(frames, over + GameOverSettleFrames, overEnd),
            Work(frames, over + GameOverSettleFrames, overEnd));
    }

    private static PeerRun Peer(ChildRun run)
    {
        var frames = run.Frames;
        var names = Lists;
        var starts = names.Select(n => Index(frames, f => f.Stage == n)).ToArray();
        var ends = starts.Skip(1).Append(frames.Count).Select(e => e - 1).ToArray();
        double[] Each(Func<int, int, double> figure) => names.Select((_, i) => figure(starts[i] + PeerSettleFrames, ends[i])).ToArray();
        return new PeerRun(
            run.PeakMiB,
            frames[Index(frames, f => f.Pictures > 0)].AtMs,
            GapsOf(frames, 1, frames.Count - 1),
            frames[starts[1]].AtMs - frames[starts[1] - 1].AtMs,
            Each((a, b) => Cpu(frames, a, b)),
            Each((a, b) => Work(frames, a, b)),
            Each((a, b) => Bytes(frames, a, b, all: false)),
            Each((a, b) => Bytes(frames, a, b, all: true)));
    }

    private static string[] Scenes(string stage) => stage.Split('+')[0].Split(',');

    private static int Index(IReadOnlyList<LoggedFrame> frames, Func<LoggedFrame, bool> match)
    {
        for (var i = 0; i < frames.Count; i++)
        {
            if (match(frames[i]))
            {
                return i;
            }
        }
        throw new InvalidOperationException("a run never reached the frame it is measured at (see the frame log's stages)");
    }

    /// <summary>CPU milliseconds, all threads, per frame from frame <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static double Cpu(IReadOnlyList<LoggedFrame> frames, int from, int to) =>
        to <= from ? double.NaN : (frames[to].CpuMs - frames[from].CpuMs) / (to - from);

    private static double Work(IReadOnlyList<LoggedFrame> frames, int from, int to) =>
        Median(frames.Skip(from + 1).Take(to - from).Select(f => f.WorkMs));

    private static double Bytes(IReadOnlyList<LoggedFrame> frames, int from, int to, bool all) =>
        to <= from ? double.NaN : (all ? frames[to].AllAllocated - frames[from].AllAllocated : frames[to].Allocated - frames[from].Allocated) / (double)(to - from);

    /// <summary>The longest, the 99th percentile and the median time between presented frames <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Gaps GapsOf(IReadOnlyList<LoggedFrame> frames, int from, int to)
    {
        var gaps = new List<double>();
        for (var i = Math.Max(1, from); i <= to; i++)
        {
            gaps.Add(frames[i].AtMs - frames[i - 1].AtMs);
        }
        gaps.Sort();
        return gaps.Count == 0 ? new Gaps(double.NaN, double.NaN, double.NaN) : new Gaps(gaps[^1], gaps[(int)Math.Min(gaps.Count - 1, Math.Ceiling(gaps.Count * 0.99) - 1)], Median(gaps));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
