using System.Globalization;

namespace Velisparr.Benchmarks.Peer;

/// <summary>Usage: Velisparr.Peer --content DIR [--frames N] [--frame-log FILE].</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? content = null;
        string? frameLog = null;
        long frames = 600;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--content":
                    content = args[i + 1];
                    break;
                case "--frames":
                    frames = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--frame-log":
                    frameLog = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option \"{args[i]}\"");
                    return 2;
            }
        }
        if (content is null || !Directory.Exists(content))
        {
            Console.Error.WriteLine("Velisparr.Peer --content DIR [--frames N] [--frame-log FILE]: DIR is the game's content folder");
            return 2;
        }
        using var game = new PeerGame(content, frames, frameLog);
        game.Run();
        return 0;
    }
}
