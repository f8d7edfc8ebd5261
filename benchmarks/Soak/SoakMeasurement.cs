using System.Diagnostics;
using System.Globalization;
using Velisparr.Desktop;
using Velisparr.Desktop.Autoplay;
using Velisparr.Desktop.Presenters;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Benchmarks.Soak;

/// <summary>
/// `soak [--battles N] [--seed N]`: the game plays itself headless for N battles (default 1000) on a fresh data
/// folder, with the ads drawn and closed as in the window, and reports the error lines logged and the managed
/// memory after a full collection, at the tenth battle and at the end. Exit 1 when an error was logged (the
/// banner's report of an unfilled load, which the simulated network answers by design, is counted apart) or the
/// memory at the end is more than 5 % above the tenth battle's.
/// </summary>
public static class SoakMeasurement
{
    private const int LogCapture = 400;

    private const string BannerNoFill = "Banner view failed to load";

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var battles = 1000;
        var seed = 1;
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
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]} (--battles N, --seed N)");
                    return 2;
            }
        }
        var data = Directory.CreateTempSubdirectory("velisparr-soak-").FullName;
        try
        {
            return Soak(battles, seed, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Soak(int battles, int seed, string data)
    {
        using var host = new HeadlessHost(new HostSettings { PersistentDataPath = data, Seed = seed });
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
        // kept out of the figure alike, as are the ad network's load records. All three are full by the tenth battle.
        services.Analytics.Capacity = LogCapture;
        services.Ads.LoadCapacity = LogCapture;
        host.Boot("Menu");
        var overlay = PlatformOverlay.Attach(host, services);
        var player = new AutoPlayer(host, new AutoPlayOptions { Levels = battles, Network = services.Ads, Ads = overlay.Ads, Review = overlay.Review });
        var clock = Stopwatch.StartNew();
        long? atTen = null;
        var frames = 0L;
        var reported = 0;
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
                Console.WriteLine($"after 10 battles: {Mib(atTen.Value)} managed, {clock.Elapsed.TotalSeconds:0.0} s");
            }
            if (player.LevelsPlayed > reported && player.LevelsPlayed % 100 == 0)
            {
                reported = player.LevelsPlayed;
                Console.WriteLine($"  {player.LevelsPlayed} battles: {Mib(Managed())} managed, {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        var atEnd = Managed();
        host.Quit();
        var growth = atTen is { } ten ? (double)(atEnd - ten) / ten : 0;
        Console.WriteLine($"{player.LevelsPlayed} battles in {clock.Elapsed.TotalSeconds:0.0} s ({frames} frames, {frames / 60.0 / 60:0.0} game minutes)");
        Console.WriteLine($"managed memory: {Mib(atTen ?? 0)} after 10 battles, {Mib(atEnd)} at the end ({growth:+0.0%;-0.0%})");
        Console.WriteLine($"kept in memory: {host.Log.Lines.Count} log lines, {services.Analytics.Events.Count} analytics events (capacity {LogCapture} each), {services.Ads.Loads.Count} ad load records");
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

    private static long Managed()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Mib(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.00} MiB");
}
