using System.Numerics;
using System.Text;
using Velisparr.Desktop.Demo;
using Velisparr.Desktop.Presenters;
using Velisparr.Desktop.Scripting;
using Velisparr.Desktop.Window;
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
        try
        {
            if (options.ViewSkeleton is not null && options.Headless)
            {
                return SkeletonViewer.RunHeadless(options);
            }
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    internal static HostSettings SettingsFrom(HostOptions options) => new()
    {
        ContentRoot = options.ContentDir is null ? new HostSettings().ContentRoot : Path.GetFullPath(options.ContentDir),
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
        StreamWriter writer;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(target));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            writer = new StreamWriter(target, append: false, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"Cannot write the log to \"{target}\": {e.Message}");
        }
        host.Log.AddSink(line => writer.WriteLine($"[{line.Level}] {line.Message}"));
    }

    /// <summary>
    /// Registers what the run needs and loads its first scene: the demo, or the game with its simulated device
    /// services. In the window (<paramref name="window"/>) the services answer on worker threads and the platform
    /// overlay draws their ads and cards.
    /// </summary>
    internal static BootedRun Boot(GameHost host, HostOptions options, bool window)
    {
        if (options.ViewSkeleton is not null)
        {
            var viewed = Composition.Compose(host, window);
            SkeletonViewer.Show(host, options.ViewSkeleton, options.Animation);
            return new BootedRun(viewed, null);
        }
        if (options.Demo)
        {
            DemoScene.Prepare(host);
            host.Boot(DemoScene.Name);
            return BootedRun.None;
        }
        var services = Composition.Compose(host, window);
        host.Boot(options.FirstScene);
        return new BootedRun(services, window ? PlatformOverlay.Attach(host, services) : null);
    }

    /// <summary>The run without a window; <paramref name="atEnd"/> sees the host after the quit notification (tests).</summary>
    internal static int RunHeadless(HostOptions options, Action<HeadlessHost>? atEnd = null)
    {
        Console.OutputEncoding = Encoding.UTF8;
        var commands = options.Script is null ? null : InputScript.Load(options.Script);
        using var host = new HeadlessHost(SettingsFrom(options));
        AttachLog(host, options.LogFile);
        if (options.Screenshot is not null)
        {
            host.Log.Warning("Screenshots need the window; --screenshot is ignored with --headless");
        }
        var booted = Boot(host, options, window: false);
        var player = commands is null ? null : new ScriptPlayer(host, commands, file => host.Log.Warning($"Screenshots need the window; \"{file}\" is not saved"));
        var frames = options.Frames ?? (player is null ? 60 : 0);
        var run = 0L;
        while ((player is not null && !player.Finished) || run < frames)
        {
            player?.BeforeFrame();
            if (player is { Finished: true } && run >= frames)
            {
                break;
            }
            host.Step(HeadlessHost.FrameSeconds);
            run++;
        }
        host.Quit();
        atEnd?.Invoke(host);
        // Drops the SDKs' answers still under way, so that none runs into a host that has stopped.
        booted.Services?.Dispose();
        return 0;
    }

    private static int RunWindow(HostOptions options)
    {
        Console.OutputEncoding = Encoding.UTF8;
        var commands = options.Script is null ? null : InputScript.Load(options.Script);
        using var host = new GameHost(SettingsFrom(options));
        AttachLog(host, options.LogFile);
        var run = BootedRun.None;
        var windowOptions = new WindowOptions
        {
            Boot = h => run = Boot(h, options, window: true),
            PictureOffset = () => run.Overlay?.PictureOffset ?? Vector2.Zero,
            Script = commands,
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            AtFrame = options.AtFrame,
            ExitAfterScreenshot = options.Screenshot is not null,
        };
        WindowGame game;
        try
        {
            game = new WindowGame(host, windowOptions);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or TypeInitializationException or PlatformNotSupportedException)
        {
            Console.Error.WriteLine($"The window could not be opened ({e.Message}). Is there a display? Run with --headless to play without one.");
            return 1;
        }
        using (game)
        {
            game.Run();
            run.Services?.Dispose();
            foreach (var failure in game.Failures)
            {
                Console.Error.WriteLine(failure);
            }
            if (options.Screenshot is not null && !File.Exists(options.Screenshot))
            {
                Console.Error.WriteLine($"No screenshot was saved to {options.Screenshot}");
                return 1;
            }
            return game.Failures.Count == 0 ? 0 : 1;
        }
    }
}
