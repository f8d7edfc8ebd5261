using System.Text;
using System.Text.Json;

namespace Velisparr.Analytics.Tests;

/// <summary>A folder of players' event files written for a test, one line per event as the game writes them.</summary>
internal sealed class EventFiles : IDisposable
{
    public EventFiles() => Root = Directory.CreateTempSubdirectory("velisparr-analytics-").FullName;

    public string Root { get; }

    /// <summary>One event line: its time, name and parameters as name, value pairs; null parameters: none at all.</summary>
    public static string Event(string time, string name, params string[]? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("name", name);
            if (parameters is not null)
            {
                json.WriteStartArray("parameters");
                for (var i = 0; i + 1 < parameters.Length; i += 2)
                {
                    json.WriteStartObject();
                    json.WriteString("name", parameters[i]);
                    json.WriteString("value", parameters[i + 1]);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes a player's file from its lines (each ended by a line feed).</summary>
    public void Player(string name, params string[] lines) => Bytes(name, Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n"))));

    public void Bytes(string name, byte[] bytes)
    {
        var folder = Path.Combine(Root, name);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "analytics.jsonl"), bytes);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
