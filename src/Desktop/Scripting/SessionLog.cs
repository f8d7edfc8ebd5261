using System.Globalization;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Scripting;

/// <summary>
/// The game's log as a recording keeps it, so that a replay can tell where it leaves the recorded run: every line
/// the game logs is written into the recording as a comment, <c>#> FRAME [Level] message</c>, with the frame it
/// was logged in, the data folder written as <c>{data}</c> and line breaks as <c>\n</c>. The program's own lines
/// about the run (the recording, the autoplay's progress, screenshots, the replay's verdict) are left out: they
/// differ between a run and its replay by design. Script players skip the lines as comments.
/// </summary>
public static class SessionLog
{
    /// <summary>How a recorded log line starts.</summary>
    public const string Prefix = "#> ";

    /// <summary>How the program's own lines start (see <see cref="Text"/>).</summary>
    private static readonly string[] ProgramLines =
    [
        "Recording the input to ",
        "Autoplay: ",
        "The autoplay gave up",
        "Saved a screenshot to ",
        "Could not save the screenshot ",
        "Screenshots need the window",
        "The frame log notes drawn frames",
        ReplayCheck.Verdict,
    ];

    /// <summary>The line as a recording keeps it, or null for one of the program's own lines.</summary>
    public static string? Text(LogLine line, string dataFolder)
    {
        foreach (var start in ProgramLines)
        {
            if (line.Message.StartsWith(start, StringComparison.Ordinal))
            {
                return null;
            }
        }
        var message = dataFolder.Length == 0 ? line.Message : line.Message.Replace(dataFolder, "{data}", StringComparison.Ordinal);
        return $"[{line.Level}] {message.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal)}";
    }

    /// <summary>Writes the game's log lines into <paramref name="recorder"/>'s script as they are logged, from now on.</summary>
    public static void Follow(GameHost host, InputRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(recorder);
        var data = host.Device.PersistentDataPath;
        host.Log.AddSink(line =>
        {
            if (Text(line, data) is { } text)
            {
                recorder.Note(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{host.Clock.FrameCount} {text}"));
            }
        });
    }

    /// <summary>The log lines a recording carries, in order; empty for a script that carries none.</summary>
    public static IReadOnlyList<RecordedLine> Read(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var lines = script.Split('\n');
        var recorded = new List<RecordedLine>();
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (!line.StartsWith(Prefix, StringComparison.Ordinal))
            {
                continue;
            }
            var space = line.IndexOf(' ', Prefix.Length);
            if (space > 0 && long.TryParse(line.AsSpan(Prefix.Length, space - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                recorded.Add(new RecordedLine(frame, line[(space + 1)..], n + 1));
            }
        }
        return recorded;
    }
}
