using System.Diagnostics;
using System.Globalization;

namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// One run of a window program: started with a frame log, its peak resident memory followed from /proc while it
/// runs (the kernel's high-water mark), its frames read back afterwards.
/// </summary>
public sealed class ChildRun
{
    private ChildRun(double peakMiB, IReadOnlyList<LoggedFrame> frames)
    {
        PeakMiB = peakMiB;
        Frames = frames;
    }

    /// <summary>Peak resident memory of the process, in MiB.</summary>
    public double PeakMiB { get; }

    /// <summary>Each presented frame, its time in milliseconds since the process was started.</summary>
    public IReadOnlyList<LoggedFrame> Frames { get; }

    public static ChildRun Start(string display, string dll, IEnumerable<string> arguments, string frameLog)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add("--frame-log");
        start.ArgumentList.Add(frameLog);
        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var started = Now();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {dll}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var peakKiB = 0L;
        while (!process.WaitForExit(10))
        {
            peakKiB = Math.Max(peakKiB, HighWaterKiB(process.Id));
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {process.ExitCode}: {errors.Result}{output.Result}");
        }
        var frames = File.ReadLines(frameLog)
            .Select(line => line.Split('\t'))
            .Select(f => new LoggedFrame(
                double.Parse(f[1], CultureInfo.InvariantCulture) - started,
                f[2],
                long.Parse(f[3], CultureInfo.InvariantCulture),
                double.Parse(f[4], CultureInfo.InvariantCulture),
                double.Parse(f[5], CultureInfo.InvariantCulture),
                long.Parse(f[6], CultureInfo.InvariantCulture),
                int.Parse(f[7], CultureInfo.InvariantCulture)))
            .ToList();
        return new ChildRun(peakKiB / 1024.0, frames);
    }

    /// <summary>The clock the frame logs are written in: milliseconds on the shared monotonic clock.</summary>
    public static double Now() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    private static long HighWaterKiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process has just ended.
        }
        catch (UnauthorizedAccessException)
        {
            // Likewise: its /proc entry is being torn down.
        }
        return 0;
    }
}
