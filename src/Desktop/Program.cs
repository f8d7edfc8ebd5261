using System.Text;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (UsageException e)
        {
            if (e.Message.Length > 0)
            {
                Console.Error.WriteLine(e.Message);
            }
            Console.Error.WriteLine(HostOptions.Usage);
            return e.Message.Length > 0 ? 2 : 0;
        }
        if (options.ViewSkeleton is not null)
        {
            return SkeletonViewer.RunHeadless(options);
        }
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    internal static HostSettings SettingsFrom(HostOptions options) => new()
    {
        PersistentDataPath = options.DataDir is null ? null : Path.GetFullPath(options.DataDir),
        Language = options.Language,
        Seed = options.Seed,
        Platform = options.Platform,
        SafeAreaTop = options.SafeAreaTop,
    };

    internal static void AttachLog(GameHost host, string? target)
    {
        if (target is null)
        {
            return;
        }
        if (target == "-")
        {
            var stdout = Console.Out;
            host.Log.AddSink(line => stdout.WriteLine($"[{line.Level}] {line.Message}"));
            return;
        }
        var writer = new StreamWriter(target, append: false, new UTF8Encoding(false)) { AutoFlush = true };
        host.Log.AddSink(line => writer.WriteLine($"[{line.Level}] {line.Message}"));
    }

    private static int RunHeadless(HostOptions options)
    {
        Console.OutputEncoding = Encoding.UTF8;
        using var host = new HeadlessHost(SettingsFrom(options));
        AttachLog(host, options.LogFile);
        Composition.Compose(host);
        host.Boot(options.FirstScene);
        host.StepFrames(options.Frames ?? 60);
        host.Quit();
        return 0;
    }

    private static int RunWindow(HostOptions options)
    {
        Console.Error.WriteLine("The window is not available yet; run with --headless.");
        return RunHeadless(options);
    }
}
