using System.Text.Json;

namespace Velisparr.ContentBuild.Tables;

/// <summary>
/// The story: when each dialog plays and its lines in the five languages (English, Indonesian, Portuguese,
/// Spanish, Chinese), read from story.json beside this file (built into the tool). In the Latin-script texts "#"
/// stands for a comma, which the table format cannot carry; a backslash followed by n breaks the line.
/// </summary>
internal static class Story
{
    public const int FirstRun = 40001;
    public const int BackHome = 40002;
    public const int FightStart = 40003;

    public const string FileName = "story.json";

    public sealed record Line(Speaker Speaker, string[] Text);

    public sealed record Dialog(int Trigger, int Level, Line[] Lines);

    private static readonly Dictionary<string, int> Triggers = new(StringComparer.Ordinal)
    {
        ["first run"] = FirstRun,
        ["back home"] = BackHome,
        ["fight start"] = FightStart,
    };

    private static readonly Lazy<Dialog[]> Loaded = new(() => Read(OpenShipped()));

    /// <summary>Every dialog, in story order.</summary>
    public static Dialog[] Dialogs => Loaded.Value;

    /// <summary>
    /// Reads a story document: {"dialogs": [{"trigger": "first run" | "back home" | "fight start", "level": N,
    /// "lines": [{"speaker": key, "text": {language name: text, ...}}]}]}, every language's text present.
    /// </summary>
    public static Dialog[] Read(Stream json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var doc = JsonDocument.Parse(json);
        var dialogs = new List<Dialog>();
        var d = 0;
        foreach (var dialog in Member(doc.RootElement, "dialogs", "$").EnumerateArray())
        {
            var at = $"$.dialogs[{d++}]";
            var trigger = Member(dialog, "trigger", at).GetString() ?? string.Empty;
            if (!Triggers.TryGetValue(trigger, out var triggerId))
            {
                throw Problem(at + ".trigger", $"\"{trigger}\" is not one of {string.Join(", ", Triggers.Keys)}");
            }
            var lines = new List<Line>();
            var l = 0;
            foreach (var line in Member(dialog, "lines", at).EnumerateArray())
            {
                var lineAt = $"{at}.lines[{l++}]";
                var key = Member(line, "speaker", lineAt).GetString();
                var speaker = Array.Find(Speaker.All, s => s.Key == key) ?? throw Problem(lineAt + ".speaker", $"no speaker \"{key}\"");
                var text = Member(line, "text", lineAt);
                lines.Add(new Line(speaker, Language.All.Select(lang => Member(text, lang.Name, lineAt + ".text").GetString() ?? string.Empty).ToArray()));
            }
            dialogs.Add(new Dialog(triggerId, Member(dialog, "level", at).GetInt32(), lines.ToArray()));
        }
        return dialogs.ToArray();
    }

    private static Stream OpenShipped() =>
        typeof(Story).Assembly.GetManifestResourceStream(typeof(Story).Namespace + "." + FileName)
        ?? throw new InvalidOperationException($"The tool was built without its {FileName}");

    private static JsonElement Member(JsonElement element, string name, string at) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value)
            ? value
            : throw Problem(at, $"needs \"{name}\"");

    private static InvalidDataException Problem(string at, string message) => new($"{FileName}: {at}: {message}");
}
