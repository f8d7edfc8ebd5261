using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Velisparr.Engine;

namespace Velisparr.Platform;

/// <summary>Reads a simulated service's settings from a JSON file among the application's own data.</summary>
internal static class SettingsFile
{
    [ProcessWide("Read-only once first used; the same options for every host.")]
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        TypeInfoResolver = SettingsJsonContext.Default,
    };

    /// <summary>The settings in <paramref name="path"/>, or the defaults when there is no such file.</summary>
    public static T Read<T>(string path)
        where T : new()
    {
        if (!File.Exists(path))
        {
            return new T();
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PlatformSettingsException($"{path}: cannot be read ({e.Message})", e);
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new PlatformSettingsException($"{path}: the settings are null");
        }
        catch (JsonException e)
        {
            throw new PlatformSettingsException(Describe(path, e), e);
        }
    }

    /// <summary>
    /// One line: the file, the line and column, the key and the problem. The reader's own message ends with the
    /// position again and may name internal types, so only its first sentence is kept, and types are dropped.
    /// </summary>
    private static string Describe(string path, JsonException e)
    {
        var problem = e.Message;
        var end = problem.IndexOf(" Path: ", StringComparison.Ordinal);
        if (end >= 0)
        {
            problem = problem[..end];
        }
        problem = Regex.Replace(problem, @"\bVelisparr(\.\w+)*\.(\w+)", "$2", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1))
            .ReplaceLineEndings(" ")
            .Trim();
        var key = e.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : null;
        var where = e.LineNumber is { } line ? $"{path}:{line + 1}:{(e.BytePositionInLine ?? 0) + 1}" : path;
        return key is null ? $"{where}: {problem}" : $"{where}: \"{key}\": {problem}";
    }

    public static void Check(bool condition, string source, string key, string problem)
    {
        if (!condition)
        {
            throw new PlatformSettingsException($"{source}: \"{key}\" {problem}");
        }
    }

    public static void CheckRate(double value, string source, string key) =>
        Check(value is >= 0 and <= 1, source, key, "must lie between 0 and 1");

    public static void CheckSeconds(double value, string source, string key) =>
        Check(value >= 0 && double.IsFinite(value), source, key, "must be zero or more seconds");
}
