using System.Globalization;
using Velisparr.Engine;
using Velisparr.Engine.Assets;

namespace Velisparr.Desktop.Layer;

/// <summary>
/// The desktop layer's words in one language, read from the content's "Desktop/" + language + ".csv" (key,
/// content; three header lines; "#" stands for a comma). A language without a table reads English's; a key the
/// table lacks shows itself and is logged once, so a missing word is seen, never a crash.
/// </summary>
public sealed class DesktopText
{
    public const string Folder = "Desktop";

    private readonly Dictionary<string, string> words;
    private readonly EngineLog? log;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private DesktopText(string language, Dictionary<string, string> words, EngineLog? log)
    {
        Language = language;
        this.words = words;
        this.log = log;
    }

    /// <summary>The language whose table was read.</summary>
    public string Language { get; }

    /// <summary>Every text of the table, by key.</summary>
    public IReadOnlyDictionary<string, string> Words => words;

    public string this[string key]
    {
        get
        {
            if (words.TryGetValue(key, out var text))
            {
                return text;
            }
            if (reported.Add(key))
            {
                log?.Warning($"The desktop's {Language} words have no \"{key}\" (content {Folder}/{Language}.csv)");
            }
            return key;
        }
    }

    /// <summary>The text of <paramref name="key"/> with "{0}" filled in by <paramref name="value"/> (numbers in the invariant form).</summary>
    public string Format(string key, object value) => string.Format(CultureInfo.InvariantCulture, this[key], value);

    /// <summary>The words of <paramref name="language"/> from <paramref name="content"/>, English's when it has none.</summary>
    public static DesktopText Load(ContentFolder content, string language, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(log);
        foreach (var name in language == "English" ? ["English"] : new[] { language, "English" })
        {
            var relative = $"{Folder}/{name}.csv";
            if (content.Resolve(relative, log) is { } path && File.Exists(path))
            {
                try
                {
                    return new DesktopText(name, Parse(File.ReadAllText(path)), log);
                }
                catch (IOException e)
                {
                    log.Warning($"The desktop's words {path} could not be read: {e.Message}");
                }
            }
        }
        log.Warning($"The desktop has no words for {language} nor English in {content.Root}/{Folder}");
        return new DesktopText(language, new Dictionary<string, string>(StringComparer.Ordinal), log);
    }

    /// <summary>The rows of a table's text: key, then the rest of the line; the first three lines are headers.</summary>
    public static Dictionary<string, string> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        foreach (var line in lines.Skip(3))
        {
            var comma = line.IndexOf(',', StringComparison.Ordinal);
            if (comma > 0)
            {
                rows[line[..comma]] = line[(comma + 1)..].Replace('#', ',');
            }
        }
        return rows;
    }
}
