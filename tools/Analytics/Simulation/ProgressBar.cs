using System.Diagnostics;
using System.Globalization;

namespace Velisparr.Analytics.Simulation;

/// <summary>
/// A progress bar for work done in parallel: on a terminal one line redrawn in place (at most ten times a
/// second), elsewhere (a log, a pipe) a line at every tenth of the work. Any thread may report.
/// </summary>
internal sealed class ProgressBar
{
    private const int Width = 30;

    private readonly object gate = new();
    private readonly TextWriter output;
    private readonly bool inPlace;
    private readonly int total;
    private readonly string unit;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan drawnAt = TimeSpan.MinValue;
    private int done;
    private int failed;
    private int lastTenth = -1;

    public ProgressBar(TextWriter output, bool inPlace, int total, string unit)
    {
        this.output = output;
        this.inPlace = inPlace;
        this.total = total;
        this.unit = unit;
    }

    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>Counts one piece of work done, failed or not, and redraws when it is time to.</summary>
    public void Advance(bool failure)
    {
        lock (gate)
        {
            done++;
            failed += failure ? 1 : 0;
            var now = clock.Elapsed;
            if (inPlace)
            {
                if (done == total || now - drawnAt >= TimeSpan.FromMilliseconds(100))
                {
                    drawnAt = now;
                    output.Write('\r' + Line(now));
                    if (done == total)
                    {
                        output.WriteLine();
                    }
                }
                return;
            }
            var tenth = total == 0 ? 10 : done * 10 / total;
            if (tenth != lastTenth)
            {
                lastTenth = tenth;
                output.WriteLine(Line(now));
            }
        }
    }

    private string Line(TimeSpan now)
    {
        var share = total == 0 ? 1 : (double)done / total;
        var filled = (int)Math.Round(share * Width);
        var left = done == 0 ? string.Empty : FormattableString.Invariant($", {(now.TotalSeconds / done) * (total - done):0} s left");
        var failures = failed == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $", {failed} failed");
        return FormattableString.Invariant($"[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} {unit}, {now.TotalSeconds:0} s{left}{failures}  ");
    }
}
