using System.Diagnostics;
using System.Globalization;
using Velisparr.Desktop;
using Velisparr.Desktop.Autoplay;
using Velisparr.Desktop.Presenters;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Benchmarks.Soak;

/// <summary>
/// `soak [--battles N] [--seed N] [--hold-at N]...`: the game plays itself headless for N battles (default 1000)
/// on a fresh data folder, with the ads drawn and closed as in the window, and reports the error lines logged and
/// the managed memory after a full collection at the 10th and 100th battle and at the end, with the image files
/// opened by then. The levels after the tenth bring their own monsters and pieces, loaded once and kept for the
/// run, and by the hundredth every level has been met; so the growth that counts is from the 100th battle on
/// (the one from the tenth is reported beside it). Exit 1 when an error was logged (the banner's report of an
/// unfilled load, which the simulated network answers by design, is counted apart) or the memory at the end is
/// more than 5 % above the 100th battle's (the 10th's in a run of fewer than 100). --hold-at N waits for a line on the standard input after battle N,
/// so that a heap dump of the process can be taken there (several may be given).
/// </summary>
public static class SoakMeasurement
{
    /// <summary>Log lines kept: some fifty a battle, so full by the eighth.</summary>
    private const int LogCapture = 400;

    /// <summary>Analytics events kept: some twenty a battle, so full by the fifth.</summary>
    private const int AnalyticsCapture = 100;

    /// <summary>Ad load records kept: three or four a battle, so full by the eighth.</summary>
    private const int AdLoadCapture = 25;

    /// <summary>Haptic plays kept: some twenty a battle, so full by the fifth.</summary>
    private const int HapticsCapture = 100;

    private const string BannerNoFill = "Banner view failed to load";

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var battles = 1000;
        var seed = 1;
        var holdAt = new List<int>();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--battles":
                    battles = value;
                    break;
                case "--seed":
                    seed = value;
                    break;
                case "--hold-at":
                    holdAt.Add(value);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]} (--battles N, --seed N, --hold-at N)");
                    return 2;
            }
        }
        var data = Directory.CreateTempSubdirectory("velisparr-soak-").FullName;
        try
        {
            return Soak(battles, seed, holdAt, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Soak(int battles, int seed, IReadOnlyCollection<int> holdAt, string data)
    {
        using var host = new HeadlessHost(new HostSettings { PersistentDataPath = data, Seed = seed });
        using var current = Runtime.Enter(host);
        // The log keeps its last lines in memory (up to its capacity, 100,000 by default: some 50 a battle, so it
        // would still be filling here); a small capture, full by the tenth battle, keeps that bounded growth out of the game's figure.
        host.Log.Capacity = LogCapture;
        var errors = 0;
        var bannerReports = 0;
        var firstErrors = new List<string>();
        host.Log.AddSink(line =>
        {
            if (line.Level != LogLevel.Error)
            {
                return;
            }
            if (line.Message.StartsWith(BannerNoFill, StringComparison.Ordinal))
            {
                bannerReports++;
                return;
            }
            errors++;
            if (firstErrors.Count < 5)
            {
                firstErrors.Add(line.Message);
            }
        });
        using var services = Composition.Compose(host);
        // The analytics service keeps its events in memory the same way (the file keeps them all): bounded, and
        // kept out of the figure alike, as are the ad network's load records and the haptics' plays. All four are full
        // before the tenth battle.
        services.Analytics.Capacity = AnalyticsCapture;
        services.Ads.LoadCapacity = AdLoadCapture;
        services.Haptics.Capacity = HapticsCapture;
        host.Boot("Menu");
        var overlay = PlatformOverlay.Attach(host, services);
        var player = new AutoPlayer(host, new AutoPlayOptions { Levels = battles, Network = services.Ads, Ads = overlay.Ads, Review = overlay.Review });
        var clock = Stopwatch.StartNew();
        long? atTen = null;
        long? atHundred = null;
        var filesAtTen = 0;
        var filesAtHundred = 0;
        var frames = 0L;
        var reported = 0;
        var held = new HashSet<int>();
        while (!player.Finished)
        {
            player.BeforeFrame();
            host.Step(HeadlessHost.FrameSeconds);
            frames++;
            // The player's own list of the ads it closed is for tests; it is not the game's memory.
            player.AdsClosed.Clear();
            if (atTen is null && player.LevelsPlayed >= 10)
            {
                atTen = Managed();
                filesAtTen = host.Textures.Count;
                Console.WriteLine($"after 10 battles: {Mib(atTen.Value)} managed, {filesAtTen} image files opened, {clock.Elapsed.TotalSeconds:0.0} s");
            }
            if (player.LevelsPlayed > reported && player.LevelsPlayed % 100 == 0)
            {
                reported = player.LevelsPlayed;
                var managed = Managed();
                if (atHundred is null)
                {
                    atHundred = managed;
                    filesAtHundred = host.Textures.Count;
                }
                Console.WriteLine($"  {player.LevelsPlayed} battles: {Mib(managed)} managed, {host.Textures.Count} image files opened, {clock.Elapsed.TotalSeconds:0} s");
            }
            if (holdAt.Contains(player.LevelsPlayed) && held.Add(player.LevelsPlayed))
            {
                Hold(player.LevelsPlayed);
            }
        }
        var atEnd = Managed();
        host.Quit();
        var fromTen = atTen is { } ten ? (double)(atEnd - ten) / ten : 0;
        // Fewer than 100 battles: the growth is judged from the tenth.
        var baseline = atHundred ?? atTen;
        var growth = baseline is { } b ? (double)(atEnd - b) / b : 0;
        var battlesSince = player.LevelsPlayed - (atHundred is null ? 10 : 100);
        Console.WriteLine($"{player.LevelsPlayed} battles in {clock.Elapsed.TotalSeconds:0.0} s ({frames} frames, {frames / 60.0 / 60:0.0} game minutes)");
        Console.WriteLine($"managed memory: {Mib(atTen ?? 0)} after 10 battles, {Mib(atHundred ?? 0)} after 100, {Mib(atEnd)} at the end");
        Console.WriteLine($"  from the 10th battle: {fromTen:+0.0%;-0.0%} (the later levels' monsters and pieces, loaded once: {filesAtTen} image files opened by then, {filesAtHundred} by the 100th)");
        Console.WriteLine($"  from the {(atHundred is null ? "10th" : "100th")} battle: {growth:+0.0%;-0.0%}, {(battlesSince > 0 && baseline is { } from ? (atEnd - from) / (double)battlesSince : 0):+0;-0} bytes a battle");
        Console.WriteLine($"kept in memory: {host.Log.Lines.Count} log lines (capacity {LogCapture}), {services.Analytics.Events.Count} analytics events ({AnalyticsCapture}), {services.Ads.Loads.Count} ad load records ({AdLoadCapture}), {services.Haptics.Played.Count} haptic plays ({HapticsCapture})");
        Console.WriteLine($"errors logged: {errors} (and {bannerReports} banner reports of an unfilled load)");
        foreach (var e in firstErrors)
        {
            Console.WriteLine($"  {e}");
        }
        if (player.Failure is { } failure)
        {
            Console.WriteLine($"the player stopped: {failure}");
            return 1;
        }
        return errors == 0 && growth <= 0.05 ? 0 : 1;
    }

    /// <summary>Waits, after a full collection, for a line on the standard input: time to take a heap dump of this process.</summary>
    private static void Hold(int played)
    {
        Console.WriteLine($"holding after {played} battles ({Mib(Managed())} managed): dump process {Environment.ProcessId}, then press Enter");
        _ = Console.ReadLine();
    }

    private static long Managed()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Mib(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.00} MiB");
}
