using System.Text.Json;
using System.Text.Json.Serialization;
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
    };

    /// <summary>The settings in <paramref name="path"/>, or the defaults when there is no such file.</summary>
    public static T Read<T>(string path)
        where T : new()
    {
        if (!File.Exists(path))
        {
            return new T();
        }
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options)
                ?? throw new PlatformSettingsException($"{path}: the settings are null");
        }
        catch (JsonException e)
        {
            throw new PlatformSettingsException($"{path}: {e.Message}", e);
        }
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
