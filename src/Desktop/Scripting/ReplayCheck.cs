using System.Globalization;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Scripting;

/// <summary>
/// Compares a replay's game log, line by line and frame by frame, with the one its recording carries
/// (<see cref="SessionLog"/>) and keeps the first place they part: a line with other words, a line on another
/// frame, a recorded line the replay did not log by the end of its frame, a line the recording does not have.
/// The run is to end there (<see cref="Departure"/>), since what follows no longer replays the recording.
/// The lines are taken from any thread (the log's lock orders them); the frame check runs in the input phase,
/// when the frame before it has logged all it will.
/// </summary>
public sealed class ReplayCheck : IFrameSystem
{
    /// <summary>How the departure's log line starts.</summary>
    public const string Verdict = "The replay left its recording at frame ";

    private readonly object gate = new();
    private readonly IReadOnlyList<RecordedLine> expected;
    private readonly string name;
    private GameHost? host;
    private int next;
    private string? departure;
    private bool reported;

    private ReplayCheck(IReadOnlyList<RecordedLine> expected, string name)
    {
        this.expected = expected;
        this.name = name;
    }

    /// <summary>The first difference, in one line naming the frame and both lines; null while the replay holds.</summary>
    public string? Departure
    {
        get
        {
            lock (gate)
            {
                return departure;
            }
        }
    }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>
    /// The check of a replay of the recording <paramref name="script"/> (the text of the file <paramref name="name"/>).
    /// Null when the script carries no log (one written by hand, or recorded before recordings carried it): there
    /// is nothing to compare.
    /// </summary>
    public static ReplayCheck? For(string script, string name)
    {
        var lines = SessionLog.Read(script);
        return lines.Count == 0 ? null : new ReplayCheck(lines, name);
    }

    /// <summary>Checks <paramref name="replay"/>'s log from now on: call before the host boots, so that the start's lines are compared too.</summary>
    public void Attach(GameHost replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        host = replay;
        var data = replay.Device.PersistentDataPath;
        replay.Log.AddSink(line =>
        {
            if (SessionLog.Text(line, data) is { } text)
            {
                Logged(replay.Clock.FrameCount, text);
            }
        });
        replay.AddSystem(this);
    }

    public void RunFrame(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        lock (gate)
        {
            if (departure is null && next < expected.Count && expected[next].Frame < host.Clock.FrameCount)
            {
                Missing(expected[next]);
            }
        }
        Report();
    }

    /// <summary>At the end of the replay: a recorded line still owed is where it left.</summary>
    public void Finish()
    {
        lock (gate)
        {
            if (departure is null && next < expected.Count)
            {
                Missing(expected[next]);
            }
        }
        Report();
    }

    private void Logged(long frame, string text)
    {
        lock (gate)
        {
            if (departure is not null)
            {
                return;
            }
            if (next >= expected.Count)
            {
                departure = Line(frame, $"the replay logged {text}, the recording nothing more");
                return;
            }
            var want = expected[next];
            if (want.Frame == frame && want.Text == text)
            {
                next++;
                return;
            }
            departure = Line(Math.Min(frame, want.Frame), $"the recording logged {want.Text} at frame {want.Frame} ({name}:{want.FileLine}), the replay {text} at frame {frame}");
        }
    }

    private void Missing(RecordedLine want) =>
        departure = Line(want.Frame, $"the recording logged {want.Text} ({name}:{want.FileLine}), the replay did not");

    private static string Line(long frame, string what) => string.Create(CultureInfo.InvariantCulture, $"{Verdict}{frame}: {what}");

    /// <summary>Logs the departure once, from the main thread, outside the log's own call to the check.</summary>
    private void Report()
    {
        var found = Departure;
        if (found is not null && !reported)
        {
            reported = true;
            host?.Log.Error(found);
        }
    }
}
