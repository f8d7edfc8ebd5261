using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;
using Velisparr.Benchmarks.Game;

namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// Where steady frames allocate: the runtime's allocation samples (one about every 100 KB a thread allocates,
/// with the type and the managed stack) gathered over many frames and grouped by the first frames of the stack
/// that belong to the game, engine or platform. `allocations menu|battle` samples the headless frames in this
/// process; `allocations window` starts the game's window under Xvfb and samples it once its scene is steady;
/// `allocations window-battle` lets the autoplay start the first level against the endless monster of
/// <see cref="EndlessBattleContent"/> and samples the window once the fight is under way.
/// </summary>
public static class AllocationSampler
{
    private const long GcKeyword = 0x1;
    private const long LoaderKeyword = 0x8;
    private const long JitKeyword = 0x10;

    public static int Run(IReadOnlyList<string> args)
    {
        var what = args.Count > 0 ? args[0] : "battle";
        if (what == "trace" && args.Count > 1)
        {
            // A trace another run wrote (DOTNET_EnableEventPipe=1 with the runtime's GC keyword at verbose level).
            Report(args[1]);
            return 0;
        }
        var trace = Path.Combine(Path.GetTempPath(), $"velisparr-allocations-{Environment.ProcessId}.nettrace");
        try
        {
            switch (what)
            {
                case "menu":
                    SampleHeadless(trace, () => { var b = new MenuFrameBenchmark(); b.Setup(); return (b.MenuFrame, b.Cleanup); }, 200_000);
                    break;
                case "battle":
                    SampleHeadless(trace, () => { var b = new BattleFrameBenchmark(); b.Setup(); return (b.SteadyBattleFrame, b.Cleanup); }, 200_000);
                    break;
                case "window":
                    SampleWindow(trace, battle: false);
                    break;
                case "window-battle":
                    SampleWindow(trace, battle: true);
                    break;
                default:
                    Console.Error.WriteLine("Usage: allocations menu|battle|window|window-battle");
                    return 2;
            }
            Report(trace);
            return 0;
        }
        finally
        {
            File.Delete(trace);
            File.Delete(Path.ChangeExtension(trace, ".etlx"));
        }
    }

    private static void SampleHeadless(string trace, Func<(Action Frame, Action Cleanup)> setup, int frames)
    {
        var (frame, cleanup) = setup();
        for (var i = 0; i < 200; i++)
        {
            frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        Record(Environment.ProcessId, trace, () =>
        {
            for (var i = 0; i < frames; i++)
            {
                frame();
            }
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames, {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:F1} B per frame (sampling included), {Stopwatch.GetElapsedTime(started).TotalSeconds:F1} s"));
        cleanup();
    }

    private static void SampleWindow(string trace, bool battle)
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Velisparr.sln")))
        {
            root = Path.GetDirectoryName(root.TrimEnd('/')) ?? throw new InvalidOperationException("Run from inside the repository");
        }
        var dll = Path.Combine(root, "src/Desktop/bin/Release/net10.0/Velisparr.dll");
        var data = Directory.CreateTempSubdirectory("velisparr-alloc-");
        using var display = VirtualDisplay.Start();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        string[] arguments = battle
            ? [dll, "--data-dir", Path.Combine(data.FullName, "data"), "--content-dir", EndlessBattleContent.Create(Path.Combine(data.FullName, "content")), "--autoplay", "1", "--frames", "6000"]
            : [dll, "--data-dir", data.FullName, "--frames", "3000"];
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game");
        // The game scene is shown about 4 s after start; a second more and its caches have filled. The autoplay has
        // the fight under way (past its story and countdown) some 13 s after start.
        Thread.Sleep(battle ? 16_000 : 7000);
        Record(process.Id, trace, () => Thread.Sleep(20_000));
        process.Kill();
        process.WaitForExit();
        data.Delete(recursive: true);
    }

    private static void Record(int pid, string trace, Action during)
    {
        var providers = new[]
        {
            new EventPipeProvider(ClrTraceEventParser.ProviderName, EventLevel.Verbose, GcKeyword | LoaderKeyword | JitKeyword),
        };
        var client = new DiagnosticsClient(pid);
        using var session = client.StartEventPipeSession(providers, requestRundown: true);
        using var file = File.Create(trace);
        var copy = Task.Run(() => session.EventStream.CopyTo(file));
        during();
        session.Stop();
        copy.Wait();
    }

    private static void Report(string trace)
    {
        using var log = TraceLog.OpenOrConvert(TraceLog.CreateFromEventPipeDataFile(trace));
        var byStack = new Dictionary<string, (int Samples, string Type)>();
        var total = 0;
        foreach (var e in log.Events)
        {
            if (e is not GCAllocationTickTraceData tick)
            {
                continue;
            }
            total++;
            var frames = new List<string>();
            for (var s = e.CallStack(); s is not null && frames.Count < 7; s = s.Caller)
            {
                var name = s.CodeAddress.FullMethodName;
                if (string.IsNullOrEmpty(name))
                {
                    continue;
                }
                if (name.StartsWith("Velisparr.Benchmarks.", StringComparison.Ordinal))
                {
                    break;
                }
                frames.Add(name.Length > 160 ? name[..160] : name);
            }
            var key = tick.TypeName + "\n    " + string.Join("\n    ", frames);
            byStack[key] = byStack.TryGetValue(key, out var seen) ? (seen.Samples + 1, tick.TypeName) : (1, tick.TypeName);
        }
        Console.WriteLine($"{total} allocation samples");
        foreach (var (stack, (samples, _)) in byStack.OrderByDescending(p => p.Value.Samples).Take(25))
        {
            Console.WriteLine($"{samples,5}  {stack}");
        }
    }
}
