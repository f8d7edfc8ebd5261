using System.Text;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop;

/// <summary>
/// What the executable tells of a failed start: the error's message on one line, and where the log is. A run
/// without <c>--log</c> keeps its log in memory only, so the log so far is written to
/// <see cref="LogFileName"/> in the data folder, where the player can find it.
/// </summary>
public sealed class StartFailureReport
{
    /// <summary>The log of a failed start, in the data folder, when no <c>--log</c> file was given.</summary>
    public const string LogFileName = "start-failure.log";

    public const string Title = "Velisparr could not start";

    private StartFailureReport(string message, string? logPlace)
    {
        Message = message;
        LogPlace = logPlace;
    }

    /// <summary>The error's message, on one line.</summary>
    public string Message { get; }

    /// <summary>Where the log is ("in FILE", "on standard output"), or null when it could not be written anywhere.</summary>
    public string? LogPlace { get; }

    /// <summary>The one line for standard error.</summary>
    public string Line => LogPlace is null ? $"{Title}: {Message}" : $"{Title}: {Message} (the log is {LogPlace})";

    /// <summary>
    /// The report of the host's failed start; <paramref name="logFile"/> is the run's <c>--log</c> ("-" for standard
    /// output), and without one the log so far is written to the data folder.
    /// </summary>
    public static StartFailureReport For(GameHost host, string? logFile)
    {
        ArgumentNullException.ThrowIfNull(host);
        var error = host.StartFailure ?? throw new InvalidOperationException("The host's start has not failed");
        var message = string.Join(' ', error.Message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        if (message.Length == 0)
        {
            message = error.GetType().Name;
        }
        var logPlace = logFile switch
        {
            "-" => "on standard output",
            { } file => $"in {Path.GetFullPath(file)}",
            null => WriteLog(host) is { } written ? $"in {written}" : null,
        };
        return new StartFailureReport(message, logPlace);
    }

    private static string? WriteLog(GameHost host)
    {
        var path = Path.Combine(host.Device.PersistentDataPath, LogFileName);
        var text = new StringBuilder();
        foreach (var line in host.Log.Lines)
        {
            text.Append('[').Append(line.Level).Append("] ").Append(line.Message).Append('\n');
        }
        try
        {
            Directory.CreateDirectory(host.Device.PersistentDataPath);
            DataFile.Replace(path, new UTF8Encoding(false).GetBytes(text.ToString()), "the start-failure log", host.Log.Warning);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data folder itself may be what failed the start: the report then says the message alone.
            host.Log.Warning($"Could not write the log of the failed start to {path}: {e.Message}");
            return null;
        }
    }
}
