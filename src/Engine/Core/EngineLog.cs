namespace Velisparr.Engine;

/// <summary>
/// The engine's debug log. Any thread may write; every line is kept in <see cref="Lines"/> (tests read it)
/// and handed to the sinks in the order written.
/// </summary>
public sealed class EngineLog
{
    private readonly object gate = new();
    private readonly List<LogLine> lines = new();
    private readonly List<Action<LogLine>> sinks = new();

    /// <summary>Lines kept in memory; the capture is bounded so that a long play session does not grow without end.</summary>
    public int Capacity { get; set; } = 100_000;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception at error level with its type, message and stack.</summary>
    public void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (gate)
        {
            if (lines.Count >= Capacity)
            {
                // Drop the oldest quarter (at least enough to make room, so a tiny capacity still bounds it).
                lines.RemoveRange(0, Math.Clamp(Math.Max(Capacity / 4, lines.Count - Capacity + 1), 0, lines.Count));
            }
            lines.Add(line);
            foreach (var sink in sinks)
            {
                sink(line);
            }
        }
    }

    public void AddSink(Action<LogLine> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    /// <summary>A copy of the captured lines.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
        {
            return lines.Exists(l => (level is null || l.Level == level) && l.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}
