using System.Globalization;
using System.Text;
using System.Text.Json;
using Velisparr.Engine;

namespace Velisparr.Desktop.Layer;

/// <summary>
/// What the player chose in the options, kept in the data folder between runs (<see cref="FileName"/>): the
/// music's and the effects' volume (0 to 100 %), vertical sync and the language the game starts in (null: the
/// device's). Full screen is the window's, kept with its placement. A file that cannot be read is ignored with a
/// warning; a value out of range is ignored alone.
/// </summary>
public sealed record DesktopSettings(int MusicVolume = 100, int EffectsVolume = 100, bool VerticalSync = true, string? Language = null)
{
    public const string FileName = "desktop-settings.json";

    private const int MaximumFileBytes = 4096;

    public static DesktopSettings Load(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return new DesktopSettings();
        }
        try
        {
            if (new FileInfo(path).Length > MaximumFileBytes)
            {
                throw new FormatException($"it is larger than {MaximumFileBytes} bytes");
            }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            log.Warning($"The desktop settings {path} are ignored ({e.Message}); the game starts with its usual ones");
            return new DesktopSettings();
        }
    }

    public static DesktopSettings Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("it is not a JSON object");
        }
        var defaults = new DesktopSettings();
        int Percent(string name, int fallback) =>
            root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and <= 100 ? n : fallback;
        bool Flag(string name, bool fallback) =>
            root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;
        var language = root.TryGetProperty("language", out var l) && l.ValueKind == JsonValueKind.String && l.GetString() is { Length: > 0 and <= 40 } name ? name : null;
        return new DesktopSettings(
            Percent("musicVolume", defaults.MusicVolume),
            Percent("effectsVolume", defaults.EffectsVolume),
            Flag("verticalSync", defaults.VerticalSync),
            language);
    }

    /// <summary>Writes the settings through a temporary file moved over the old one; a folder that cannot be written is a warning.</summary>
    public void Save(string folder, EngineLog log) => SettingsFiles.Save(folder, FileName, ToJson(), "the desktop settings", log);

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("musicVolume", MusicVolume);
            json.WriteNumber("effectsVolume", EffectsVolume);
            json.WriteBoolean("verticalSync", VerticalSync);
            if (Language is not null)
            {
                json.WriteString("language", Language);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>A volume as a factor from 0 to 1.</summary>
    public static float Gain(int percent) => Math.Clamp(percent, 0, 100) / 100f;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"music {MusicVolume} %, effects {EffectsVolume} %, vsync {VerticalSync}, language {Language ?? "device"}");
}
