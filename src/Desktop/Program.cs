using System.Globalization;
using System.Numerics;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Velisparr.Desktop.Autoplay;
using Velisparr.Desktop.Demo;
using Velisparr.Desktop.Layer;
using Velisparr.Desktop.Presenters;
using Velisparr.Desktop.Scripting;
using Velisparr.Desktop.Watch;
using Velisparr.Desktop.Window;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Platform;

namespace Velisparr.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(IReadOnlyList<string> args, TextWriter error) => Run(args, Console.Out, error);

    /// <summary>
    /// The whole run; every usage error (a bad option, a content folder or scene that is not there, a damaged
    /// settings file of a simulated service) is one line on <paramref name="error"/> and exit code 2. A failed
    /// start (an error in a start-up hook or a service's start) is one line there too, and exit code 1.
    /// <c>--help</c> and <c>--version</c> print to <paramref name="output"/> and run nothing.
    /// </summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (UsageException e)
        {
            error.WriteLine($"{OneLine(e.Message)} (--help lists the options)");
            return 2;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine(HostOptions.VersionLine);
            return 0;
        }
        return Run(options, error, arguments: args);
    }

    /// <summary>A usage error's message as the one line it is printed on (a reason a file system gave may hold line ends).</summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ");

    /// <summary>The run of parsed options; <paramref name="atEnd"/> sees a headless host after the quit notification (tests).</summary>
    internal static int Run(HostOptions options, TextWriter error, Action<HeadlessHost>? atEnd = null, IReadOnlyList<string>? arguments = null)
    {
        try
        {
            CheckContent(options);
            if (options.ViewSkeleton is not null && options.Headless)
            {
                return SkeletonViewer.RunHeadless(options);
            }
            return options.Headless ? RunHeadless(options, atEnd, error) : RunWindow(options, error, arguments ?? []);
        }
        catch (UsageException e)
        {
            error.WriteLine(OneLine(e.Message));
            return 2;
        }
        catch (PlatformSettingsException e)
        {
            error.WriteLine(OneLine(e.Message));
            return 2;
        }
    }

    /// <summary>The content folder must be a folder, and the first scene of a game run a scene file in it.</summary>
    internal static void CheckContent(HostOptions options)
    {
        if (options.ContentDir is { } dir)
        {
            if (File.Exists(dir))
            {
                throw new UsageException($"--content-dir \"{HostOptions.Echo(dir)}\" is a file, not a folder");
            }
            if (!Directory.Exists(dir))
            {
                throw new UsageException($"--content-dir \"{HostOptions.Echo(dir)}\": there is no such folder");
            }
        }
        if (options.Demo || options.ViewSkeleton is not null)
        {
            return;
        }
        var root = SettingsFrom(options).ContentRoot;
        var relative = $"{SceneManager.Folder}/{options.FirstScene}{SceneManager.Extension}";
        if (!(options.Content ?? new ContentFolder(root)).Exists(relative))
        {
            throw new UsageException($"--scene \"{HostOptions.Echo(options.FirstScene)}\": there is no scene {HostOptions.Echo(relative)} in {HostOptions.Echo(root)}");
        }
    }

    internal static HostSettings SettingsFrom(HostOptions options) => new()
    {
        ContentRoot = options.Content?.Root ?? (options.ContentDir is null ? new HostSettings().ContentRoot : Path.GetFullPath(options.ContentDir)),
        Content = options.Content,
        PersistentDataPath = options.DataDir is null ? null : Path.GetFullPath(options.DataDir),
        Language = options.Language ?? ChosenLanguage(options),
        Seed = options.Seed,
        Platform = options.Platform,
        SafeAreaTop = options.SafeAreaTop,
    };

    /// <summary>
    /// The language the player chose in the options (kept in the desktop settings), which stands in for the
    /// device's; --language overrides it. Null: none chosen, or not a language name.
    /// </summary>
    private static SystemLanguage? ChosenLanguage(HostOptions options)
    {
        var folder = options.DataDir is null ? HostSettings.DefaultPersistentDataPath() : Path.GetFullPath(options.DataDir);
        // Warnings about the file are given again, in the run's log, when the layer reads it.
        var chosen = DesktopSettings.Load(folder, new Velisparr.Engine.EngineLog()).Language;
        return chosen is not null && SystemLanguages.TryParse(chosen, out var language) ? language : null;
    }

    internal static void AttachLog(GameHost host, string? target)
    {
        if (target is null)
        {
            return;
        }
        if (target == "-")
        {
            if (!StandardOutputIsOpen())
            {
                throw new UsageException("--log -: standard output is closed; give a file to --log instead");
            }
            var stdout = Console.Out;
            var broken = false;
            host.Log.AddSink(line =>
            {
                if (broken)
                {
                    return;
                }
                try
                {
                    stdout.WriteLine($"[{line.Level}] {line.Message}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Standard output closed during the run: the log stays in memory, the game goes on.
                    broken = true;
                }
            });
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
            throw new UsageException($"Cannot write the log to \"{HostOptions.Echo(target)}\": {e.Message}");
        }
        host.Log.AddSink(line => writer.WriteLine($"[{line.Level}] {line.Message}"));
    }

    /// <summary>
    /// Whether file descriptor 1 is open for writing. Writing to a closed one fails only at the first line, and
    /// the runtime may have reused the number for a file of its own (on Linux a pipe it reads), so the access mode
    /// is asked of the kernel where it says. On Windows a missing standard output is a null stream, which takes
    /// every line.
    /// </summary>
    private static bool StandardOutputIsOpen()
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        try
        {
            if (OperatingSystem.IsLinux() && Directory.Exists("/proc/self/fdinfo"))
            {
                var flags = File.ReadLines("/proc/self/fdinfo/1").FirstOrDefault(l => l.StartsWith("flags:", StringComparison.Ordinal));
                if (flags is not null)
                {
                    var access = Convert.ToInt32(flags["flags:".Length..].Trim(), 8) & 3;
                    return access is 1 or 2;
                }
            }
            using var handle = new SafeFileHandle(1, ownsHandle: false);
            File.GetUnixFileMode(handle);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Registers what the run needs and loads its first scene: the demo, or the game with its simulated device
    /// services. In the window (<paramref name="window"/>) the platform overlay draws their ads and cards, and
    /// the services answer as <see cref="AnswersFor"/> says.
    /// </summary>
    internal static BootedRun Boot(GameHost host, HostOptions options, bool window, IDesktopWindow? desktop = null)
    {
        if (options.ViewSkeleton is not null)
        {
            var viewed = Composition.Compose(host, AnswersFor(options, window));
            SkeletonViewer.Show(host, options.ViewSkeleton, options.Animation);
            return new BootedRun(viewed, null);
        }
        if (options.Demo)
        {
            DemoScene.Prepare(host);
            host.Boot(DemoScene.Name);
            return BootedRun.None;
        }
        var services = Composition.Compose(host, AnswersFor(options, window));
        host.Boot(options.FirstScene);
        // The autoplay closes ads through their close button, so headless it has them drawn too; a recorded run and a
        // replay have them too, so that the recorded taps on a close button find it in the replay.
        if (!window && !Replayable(options))
        {
            return new BootedRun(services, null);
        }
        if (host.StartFailure is not null)
        {
            return new BootedRun(services, PlatformOverlay.Attach(host, services));
        }
        var words = DesktopLayerSetup.Words(host);
        var overlay = PlatformOverlay.Attach(host, services, words);
        // A replayable run needs no focus, and must not pause on its loss: the same input has to meet the same frames.
        // Under --watch the designer's editor has the focus, and the game goes on showing what the edits change.
        var layer = DesktopLayerSetup.Attach(host, desktop, host.Audio.Backend as IAudioMix, pauseOnFocusLoss: !Replayable(options) && !options.Watch, words);
        FocusNavigator.For(host).Add(new MenuFocus(), order: 0);
        FocusHighlight.Attach(host);
        return new BootedRun(services, overlay, layer);
    }

    /// <summary>Whether the run is recorded, replayed or played by the autoplay: a run that must repeat exactly for its seed.</summary>
    internal static bool Replayable(HostOptions options) => options.Record is not null || options.Script is not null || options.Autoplay is not null;

    /// <summary>
    /// How the simulated SDKs answer: on worker threads after real delays in an ordinary window, as on a device; on
    /// the host's clock headless, in a replayable window run, so that the same seed and input repeat exactly, and in
    /// a fast-forwarded one, whose frames run ahead of the wall clock (real delays would answer frames later than in
    /// real time, on a fast machine after the frame a screenshot is taken at).
    /// </summary>
    internal static AnswerMode AnswersFor(HostOptions options, bool window) =>
        window && !Replayable(options) && !options.FastForward ? AnswerMode.WorkerThreads : AnswerMode.HostClock;

    /// <summary>
    /// The run without a window; <paramref name="atStart"/> sees the host before it boots, <paramref name="atEnd"/>
    /// after the quit notification (tests). A failed start runs no frame: its report goes to <paramref name="error"/>
    /// (standard error by default) and the exit code is 1.
    /// </summary>
    internal static int RunHeadless(HostOptions options, Action<HeadlessHost>? atEnd = null, TextWriter? error = null, Action<HeadlessHost>? atStart = null)
    {
        Console.OutputEncoding = Encoding.UTF8;
        var commands = options.Script is null ? null : InputScript.Load(options.Script);
        using var host = new HeadlessHost(SettingsFrom(options));
        // Current for the whole run: the drawing, the input and the scripts between frames call into its game.
        using var current = Runtime.Enter(host);
        AttachLog(host, options.LogFile);
        if (options.Screenshot is not null)
        {
            host.Log.Warning("Screenshots need the window; --screenshot is ignored with --headless");
        }
        using var recorder = StartRecording(host, options);
        var check = CheckFor(options);
        check?.Attach(host);
        atStart?.Invoke(host);
        if (options.FrameLog is not null)
        {
            host.Log.Warning("The frame log notes drawn frames; --frame-log is ignored with --headless");
        }
        var booted = Boot(host, options, window: false);
        if (host.StartFailure is not null)
        {
            var report = StartFailureReport.For(host, options.LogFile);
            host.Quit();
            atEnd?.Invoke(host);
            booted.Services?.Dispose();
            (error ?? Console.Error).WriteLine(report.Line);
            return 1;
        }
        using var live = StartWatch(host, options, booted);
        var player = commands is null ? null : new ScriptPlayer(host, commands, file => host.Log.Warning($"Screenshots need the window; \"{file}\" is not saved"));
        var autoplay = StartAutoplay(host, options, booted, screenshot: null);
        // --frames bounds the run whatever the script or the autoplay still has to do; without it they run to their end.
        long? limit = options.Frames ?? (player is null && autoplay is null ? 60 : null);
        var run = 0L;
        while (limit is null || run < limit)
        {
            player?.BeforeFrame();
            if ((limit is null && (player?.Finished ?? autoplay!.Finished)) || check?.Departure is not null)
            {
                break;
            }
            host.Step(HeadlessHost.FrameSeconds);
            run++;
        }
        recorder?.Finish();
        host.Quit();
        atEnd?.Invoke(host);
        // Drops the SDKs' answers still under way, so that none runs into a host that has stopped.
        booted.Services?.Dispose();
        if (autoplay?.Failure is { } failure)
        {
            (error ?? Console.Error).WriteLine($"The autoplay stopped: {failure}");
            return 1;
        }
        // Owed lines count only where the script ran to its end: --frames may stop a replay early on purpose.
        if (player?.Finished == true)
        {
            check?.Finish();
        }
        if (check?.Departure is { } departure)
        {
            (error ?? Console.Error).WriteLine(departure);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// With --autoplay, the player, run from the host's frame loop; with --tour it also opens the settings and the
    /// pause menu and has each screen it meets first saved by <paramref name="screenshot"/> as DIR/NAME.png.
    /// </summary>
    private static AutoPlayer? StartAutoplay(GameHost host, HostOptions options, BootedRun booted, Action<string>? screenshot)
    {
        if (options.Autoplay is not { } levels || booted.Services is null || host.StartFailure is not null)
        {
            return null;
        }
        var tour = options.Tour;
        if (tour is not null && screenshot is null)
        {
            host.Log.Warning("Screenshots need the window; --tour plays the settings and the pause menu without pictures");
        }
        var player = new AutoPlayer(host, new AutoPlayOptions
        {
            Levels = levels,
            Network = booted.Services.Ads,
            Ads = booted.Overlay?.Ads,
            Review = booted.Overlay?.Review,
            Layer = booted.Layer,
            LookAtSettings = tour is not null,
            Skill = options.AutoplaySkill is { } skill ? new PlayerSkill(skill, options.Seed) : null,
            Input = options.AutoplayInput ?? AutoPlayInput.Mouse,
            ScreenMet = tour is null || screenshot is null ? null : name => screenshot(Path.Combine(tour, $"{name}.png")),
        });
        host.AddSystem(new AutoPlaySystem(player));
        return player;
    }

    /// <summary>With --watch, the content's edits taken up from the next frame on (the game only, once it has started).</summary>
    private static LiveContent? StartWatch(GameHost host, HostOptions options, BootedRun booted) =>
        options.Watch && booted.Services is not null && host.StartFailure is null ? LiveContent.Start(host, LiveContent.WatchFolders(host)) : null;

    /// <summary>With --record, a recorder that sees the host's input from its first frame (added before boot).</summary>
    private static InputRecorder? StartRecording(GameHost host, HostOptions options)
    {
        if (options.Record is not { } path)
        {
            return null;
        }
        var header = string.Create(
            CultureInfo.InvariantCulture,
            $"Velisparr input, recorded with --seed {options.Seed}\nplay it back: --script {Path.GetFileName(path)} --seed {options.Seed}");
        var recorder = InputRecorder.Create(path, host.Clock.RunTime, header);
        host.AddSystem(recorder);
        SessionLog.Follow(host, recorder);
        host.Log.Info($"Recording the input to {Path.GetFullPath(path)}");
        return recorder;
    }

    /// <summary>
    /// With --script, the check of the replay's game log against the one the recording carries (nothing for a
    /// script that carries none); the script has been read without an error before.
    /// </summary>
    private static ReplayCheck? CheckFor(HostOptions options) =>
        options.Script is { } path ? ReplayCheck.For(File.ReadAllText(path), Path.GetFileName(path)) : null;

    private static FrameLog? OpenFrameLog(string? path, GameHost host)
    {
        if (path is null)
        {
            return null;
        }
        try
        {
            return new FrameLog(path, new FrameStage(host).Describe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"Cannot write the frame log to \"{HostOptions.Echo(path)}\": {e.Message}");
        }
    }

    private static int RunWindow(HostOptions options, TextWriter error, IReadOnlyList<string> arguments)
    {
        Console.OutputEncoding = Encoding.UTF8;
        var commands = options.Script is null ? null : InputScript.Load(options.Script);
        using var host = new GameHost(SettingsFrom(options));
        // Current for the whole run: the drawing, the input and the scripts between frames call into its game.
        using var current = Runtime.Enter(host);
        AttachLog(host, options.LogFile);
        // The window draws every text, its start-failure screen's too, with these fonts: one it cannot read ends the
        // start before the window opens.
        if (FontFileCheck.FirstFault(host.Settings.ContentRoot) is { } font)
        {
            host.FailStart("The window's font check", font);
            error.WriteLine(StartFailureReport.For(host, options.LogFile).Line);
            return 1;
        }
        var run = BootedRun.None;
        InputRecorder? recorder = null;
        var check = CheckFor(options);
        AutoPlayer? autoplay = null;
        LiveContent? live = null;
        using var frameLog = OpenFrameLog(options.FrameLog, host);
        var drawLists = options.DrawLists is { } lists ? new DrawListRecorder(lists, new FrameStage(host).Kind) : null;
        StartFailureReport? failure = null;
        WindowGame? window = null;
        var windowOptions = new WindowOptions
        {
            Placement = WindowPlacement.Load(host.Device.PersistentDataPath, host.Log),
            PlacementFolder = host.Device.PersistentDataPath,
            VerticalSync = DesktopSettings.Load(host.Device.PersistentDataPath, host.Log).VerticalSync,
            Boot = h =>
            {
                recorder = StartRecording(h, options);
                check?.Attach(h);
                run = Boot(h, options, window: true, window);
                live = StartWatch(h, options, run);
            },
            CloseRequested = () => run.Layer?.CloseRequested() ?? true,
            FocusChanged = focused => run.Layer?.FocusChanged(focused),
            ScreenshotSaved = path => run.Layer?.ScreenshotSaved(path),
            Started = (h, screenshot) => autoplay = StartAutoplay(h, options, run, file =>
            {
                recorder?.Screenshot(file, h);
                screenshot(file);
            }),
            Done = () => (autoplay?.Finished ?? false) || check?.Departure is not null,
            ReportStartFailure = h => failure = StartFailureReport.For(h, options.LogFile),
            PictureOffset = () => run.Layer?.IsPaused == true ? Vector2.Zero : run.Overlay?.PictureOffset ?? Vector2.Zero,
            Script = commands,
            EndWithScript = check is not null,
            FastForward = options.FastForward,
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            AtFrame = options.AtFrame,
            ExitAfterScreenshot = options.Screenshot is not null,
            FrameLog = frameLog,
            DrawLists = drawLists,
        };
        WindowGame game;
        try
        {
            game = window = new WindowGame(host, windowOptions);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or TypeInitializationException or PlatformNotSupportedException)
        {
            error.WriteLine($"The window could not be opened ({e.Message}). Is there a display? Run with --headless to play without one.");
            return 1;
        }
        using (game)
        {
            try
            {
                game.Run();
            }
            finally
            {
                recorder?.Dispose();
                live?.Dispose();
            }
            run.Services?.Dispose();
            if (failure is not null)
            {
                error.WriteLine(failure.Line);
            }
            foreach (var problem in game.Failures)
            {
                error.WriteLine(problem);
            }
            if (autoplay?.Failure is { } stopped)
            {
                error.WriteLine($"The autoplay stopped: {stopped}");
                return 1;
            }
            if (check?.Departure is { } departure)
            {
                error.WriteLine(departure);
                return 1;
            }
            if (options.Screenshot is not null && !File.Exists(options.Screenshot))
            {
                error.WriteLine($"No screenshot was saved to {options.Screenshot}");
                return 1;
            }
            if (game.RestartRequested)
            {
                StartAgain(arguments, error);
            }
            return failure is null && game.Failures.Count == 0 ? 0 : 1;
        }
    }

    /// <summary>
    /// Starts the program again with the arguments a restart keeps (<see cref="HostOptions.RestartArguments"/>):
    /// the executable itself, or the .NET host with this program's file. Started with an argument list, never a
    /// shell.
    /// </summary>
    private static void StartAgain(IReadOnlyList<string> arguments, TextWriter error)
    {
        if (Environment.ProcessPath is not { } process)
        {
            error.WriteLine("The game could not start again: its program file is unknown; start it again to play in the new language");
            return;
        }
        var start = new System.Diagnostics.ProcessStartInfo(process) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        foreach (var argument in HostOptions.RestartArguments(arguments))
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var _ = System.Diagnostics.Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            error.WriteLine($"The game could not start again ({e.Message}); start it again to play in the new language");
        }
    }
}
