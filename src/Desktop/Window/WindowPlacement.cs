using System.Globalization;
using System.Text.Json;
using Velisparr.Engine;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Where the window was and how large, kept in the data folder between runs, so the window opens where the
/// player left it: <see cref="X"/> and <see cref="Y"/> are the top-left corner of the window manager's frame
/// (what a window is placed by), <see cref="Width"/> and <see cref="Height"/> the drawing area's size. A file that
/// cannot be read or holds no usable placement is ignored with a warning.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>The sizes a window can usefully have; anything outside is a damaged file.</summary>
    public const int MinimumSize = 120;

    public const int MaximumSize = 16384;

    /// <summary>How far from the desktop's origin a window can be (the desktop spans every screen).</summary>
    public const int MaximumOffset = 65536;

    private const int MaximumFileBytes = 4096;

    /// <summary>The placement saved in <paramref name="folder"/>, or null (none yet, or not usable: a warning says why).</summary>
    public static WindowPlacement? Load(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            if (new FileInfo(path).Length > MaximumFileBytes)
            {
                throw new FormatException($"it is larger than {MaximumFileBytes} bytes");
            }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            log.Warning($"The window settings {path} are ignored ({e.Message}); the window opens at its usual place and size");
            return null;
        }
    }

    /// <summary>Reads the file's text; a missing, mistyped or out-of-range value throws <see cref="FormatException"/>.</summary>
    public static WindowPlacement Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("it is not a JSON object");
        }
        int Whole(string name, int min, int max)
        {
            if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
            {
                throw new FormatException($"\"{name}\" is not a whole number");
            }
            return n >= min && n <= max ? n : throw new FormatException($"\"{name}\" is {n}, outside {min} to {max}");
        }
        var fullScreen = root.TryGetProperty("fullScreen", out var f) && f.ValueKind == JsonValueKind.True;
        return new WindowPlacement(
            Whole("x", -MaximumOffset, MaximumOffset),
            Whole("y", -MaximumOffset, MaximumOffset),
            Whole("width", MinimumSize, MaximumSize),
            Whole("height", MinimumSize, MaximumSize),
            fullScreen);
    }

    /// <summary>
    /// Writes the placement into <paramref name="folder"/> through a temporary file moved over the old one, so a
    /// crash leaves the old or the new file. A folder that cannot be written is a warning, not a failure.
    /// </summary>
    public void Save(string folder, EngineLog log) => SettingsFiles.Save(folder, FileName, ToJson(), "the window settings", log);

    public string ToJson() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{ \"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullScreen\": {(FullScreen ? "true" : "false")} }}\n");
}
