using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Velisparr.Engine;

namespace Velisparr.Platform.Analytics;

/// <summary>
/// The simulated analytics service. Every event is kept in memory and appended to "analytics.jsonl" in its data
/// folder as one JSON object per line: "time" (UTC, round-trip format), "name" and, when the event has a parameter
/// list, "parameters" as an ordered array of {"name", "value"} objects. Any thread may log.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private readonly List<AnalyticsEvent> events = new();
    private readonly AnswerDispatcher answers;
    private readonly IPlatformLog log;
    private readonly AnalyticsSettings settings;
    private bool writeFailed;
    private bool folderMade;

    /// <summary>The line being written (under the gate), kept from line to line with its JSON writer.</summary>
    private readonly ArrayBufferWriter<byte> line = new(512);

    private Utf8JsonWriter? lineWriter;
    private bool disposed;

    internal AnalyticsService(string dataFolder, AnalyticsSettings settings, AnswerDispatcher answers, IPlatformLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        this.settings = settings;
        this.answers = answers;
        this.log = log;
        DependencyStatus = settings.DependencyStatus;
    }

    public string FilePath { get; }

    /// <summary>Events kept in memory (the file keeps them all); past it the oldest quarter is dropped.</summary>
    public int Capacity { get; set; } = 100_000;

    /// <summary>What the next dependency check answers (set it to a failure to make start-up meet one).</summary>
    public DependencyStatus DependencyStatus { get; set; }

    /// <summary>The events logged so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (gate)
            {
                return events.ToArray();
            }
        }
    }

    public bool IsDisposed
    {
        get
        {
            lock (gate)
            {
                return disposed;
            }
        }
    }

    /// <summary>Checks (and would fix) what the service needs; answered through the SDK's answer mode, not on the main thread.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var status = DependencyStatus;
        answers.Schedule(settings.CheckSeconds, () => onComplete(status));
    }

    /// <summary>Logs an event without parameters.</summary>
    public void LogEvent(string name) => Append(name, null);

    /// <summary>Logs an event with its parameters in this order (an empty list is kept as an empty list).</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Append(name, parameters.ToArray());
    }

    /// <summary>Logs an event with its parameters in this order (an empty list is kept as an empty list).</summary>
    public void LogEvent(string name, IEnumerable<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Append(name, parameters.ToArray());
    }

    /// <summary>Ends the service: later events are dropped with a warning.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            lineWriter?.Dispose();
            lineWriter = null;
        }
    }

    private void Append(string name, AnalyticsParameter[]? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameters is not null && Array.IndexOf(parameters, null) >= 0)
        {
            throw new ArgumentException($"Event \"{name}\" has a null parameter", nameof(parameters));
        }
        var e = new AnalyticsEvent(DateTimeOffset.UtcNow, name, parameters);
        lock (gate)
        {
            if (disposed)
            {
                log.Warning($"Analytics event \"{name}\" dropped: the service has been disposed");
                return;
            }
            if (events.Count >= Capacity)
            {
                events.RemoveRange(0, Math.Max(1, Capacity / 4));
            }
            events.Add(e);
            Write(e);
        }
    }

    /// <summary>Appends one line (under the gate); the folder is made with the first line, not with every one.</summary>
    private void Write(AnalyticsEvent e)
    {
        if (writeFailed)
        {
            return;
        }
        try
        {
            if (!folderMade)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                folderMade = true;
            }
            line.ResetWrittenCount();
            lineWriter ??= new Utf8JsonWriter(line);
            lineWriter.Reset(line);
            WriteJson(lineWriter, e);
            lineWriter.Flush();
            line.Write("\n"u8);
            DataFile.Append(FilePath, line.WrittenSpan, "the analytics events", log.Warning);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            log.Error($"Analytics events can no longer be written to {FilePath}; they are kept in memory only: {ex.Message}");
        }
    }

    /// <summary>The event's line as the file holds it, its newline included.</summary>
    internal static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            WriteJson(json, e);
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the event as one JSON object: its time (round-trip format), name and parameters.</summary>
    private static void WriteJson(Utf8JsonWriter json, AnalyticsEvent e)
    {
        json.WriteStartObject();
        Span<char> time = stackalloc char[40];
        json.WriteString("time", e.Time.UtcDateTime.TryFormat(time, out var written, "O", CultureInfo.InvariantCulture) ? time[..written] : e.Time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        json.WriteString("name", e.Name);
        if (e.Parameters is not null)
        {
            json.WriteStartArray("parameters");
            foreach (var p in e.Parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                json.WriteString("value", p.Value);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }
}
