/*
 * Reads paired options, loads the recorded draw lists they name, and replays them in a window.
 * Main parses everything into locals first, so each list file is already loaded when PeerGame is
 * built; the game then gets the lists, sizes and output paths, and Run holds the thread until it
 * ends. The exit code is 2 for an unknown option, a missing fonts folder or no lists, and 0 after
 * a run.
 */
using System.Globalization;
using Velisparr.Desktop.Window;

namespace Velisparr.Benchmarks.Peer;

/// <summary>
/// Usage: Velisparr.Peer --fonts DIR --lists NAME=FILE,NAME=FILE... [--size WxH] [--frames N] [--frame-log FILE]
/// [--screenshots DIR]: draws each recorded list N frames (default 600) in turn in a window of W×H (default 540×960),
/// with a picture of each halfway through its frames as DIR/NAME.png.
/// </summary>
public static class Program
{
    private const string Usage = "Velisparr.Peer --fonts DIR --lists NAME=FILE,... [--size WxH] [--frames N] [--frame-log FILE] [--screenshots DIR]";

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? fonts = null;
        string? frameLog = null;
        string? screenshots = null;
        var lists = new List<(string, RecordedDrawList)>();
        long frames = 600;
        int width = 540, height = 960;
        // Options come in pairs, name then value, hence the step of two. A repeated --lists adds
        // to the lists already read, while for the others the last value wins.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--fonts":
                    fonts = args[i + 1];
                    break;
                case "--lists":
                    foreach (var entry in args[i + 1].Split(','))
                    {
                        // The limit of 2 splits at the first '=' only, so "menu=a=b.bin" gives the
                        // name "menu" and the path "a=b.bin".
                        var parts = entry.Split('=', 2);
                        lists.Add((parts[0], RecordedDrawList.Load(parts[1])));
                    }
                    break;
                case "--size":
                    var size = args[i + 1].Split('x');
                    width = int.Parse(size[0], CultureInfo.InvariantCulture);
                    height = int.Parse(size[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--screenshots":
                    screenshots = args[i + 1];
                    break;
                case "--frame-log":
                    frameLog = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option \"{args[i]}\": {Usage}");
                    return 2;
            }
        }
        if (fonts is null || !Directory.Exists(fonts) || lists.Count == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        using var game = new PeerGame(lists, fonts, width, height, frames, frameLog, screenshots);
        game.Run();
        return 0;
    }
}
