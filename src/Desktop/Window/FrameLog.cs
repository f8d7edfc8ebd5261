using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Velisparr.Desktop.Window;

/// <summary>
/// One line per drawn frame, written after the frame is presented: its number, the time on the system's
/// monotonic clock in milliseconds (the clock every process shares, so a measuring parent can subtract the
/// moment it started this one), what the frame showed, and the bytes the main thread has allocated since it
/// started, less what the log itself allocates (so a measurement can tell the garbage a frame makes), and the
/// milliseconds the frame's work took, from the start of its update to its picture presented; then the CPU
/// time the whole process has used so far over all its threads (software GL rasterises on threads of its own),
/// the bytes every thread has allocated so far (less the log's), and the quads with a picture the frame drew
/// (0 on a black frame). Lines are
/// buffered and flushed when the log is disposed, so writing costs a frame nothing measurable.
/// </summary>
public sealed class FrameLog : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<string> stage;
    private long frame;
    private long logBytes;
    private long workStarted;

    public FrameLog(string path, Func<string> stage)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.stage = stage ?? throw new ArgumentNullException(nameof(stage));
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        writer = new StreamWriter(full, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
    }

    /// <summary>Milliseconds on the monotonic clock (CLOCK_MONOTONIC on Linux).</summary>
    public static double Now() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>Notes the start of a frame's work (its update).</summary>
    public void WorkStarted() => workStarted = Stopwatch.GetTimestamp();

    /// <summary>Notes a frame that has just been presented, which drew <paramref name="pictures"/> quads with a picture.</summary>
    public void Presented(int pictures)
    {
        frame++;
        var work = workStarted == 0 ? 0 : Stopwatch.GetElapsedTime(workStarted).TotalMilliseconds;
        var cpu = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var everywhere = GC.GetTotalAllocatedBytes(precise: true);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame}\t{Now():F3}\t{stage()}\t{allocated - logBytes}\t{work:F3}\t{cpu:F3}\t{everywhere - logBytes}\t{pictures}"));
        logBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    public void Dispose() => writer.Dispose();
}
