using System.Runtime.InteropServices;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The text runs placed lately, each with the frame that last drew it: a run drawn again is skipped, and one not
/// drawn for <see cref="KeepFrames"/> frames is let go (every <see cref="KeepFrames"/> frames), so the fight's
/// damage numbers and countdowns, each a new string, do not pile up for the whole run. Touching and sweeping
/// allocate nothing once the table has grown to the runs a stretch of frames draws.
/// </summary>
internal sealed class RecentRuns<TRun>
    where TRun : notnull
{
    private readonly Dictionary<TRun, long> lastDrawn = new();

    private long nextSweep;

    public RecentRuns(int keepFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keepFrames, 1);
        KeepFrames = keepFrames;
        nextSweep = keepFrames;
    }

    /// <summary>How many frames a run is kept after the last frame that drew it.</summary>
    public int KeepFrames { get; }

    /// <summary>The runs held.</summary>
    public int Count => lastDrawn.Count;

    /// <summary>Notes <paramref name="run"/> drawn in <paramref name="frame"/>; true when it is not held (to be placed now).</summary>
    public bool Touch(TRun run, long frame)
    {
        ref var last = ref CollectionsMarshal.GetValueRefOrAddDefault(lastDrawn, run, out var held);
        last = frame;
        return !held;
    }

    /// <summary>Lets go of the runs not drawn in the last <see cref="KeepFrames"/> frames, once every <see cref="KeepFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        if (frame < nextSweep)
        {
            return;
        }
        nextSweep = frame + KeepFrames;
        foreach (var (run, last) in lastDrawn)
        {
            if (frame - last > KeepFrames)
            {
                lastDrawn.Remove(run);
            }
        }
    }
}
