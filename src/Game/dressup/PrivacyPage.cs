using System.Text.Json;
using Velisparr.Engine;

namespace Corvane.Dressup;

/// <summary>
/// The privacy-policy page: its host is the setting "privacyHost" of "menu.json" among the application's own data
/// files, its path <see cref="PagePath"/>. Only http and https pages are opened; without a browser to open them
/// (a headless run) the address is logged instead.
/// </summary>
public static class PrivacyPage
{
    public const string SettingsFile = "menu.json";

    public const string PagePath = "/privacy_agreement.html";

    /// <summary>The page address from the settings, or null (logged) when the file or the setting is missing or unreadable.</summary>
    public static string? Address(Device device, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(log);
        var path = device.StreamingAssetPath(SettingsFile);
        try
        {
            using var doc = JsonDocument.Parse(Velisparr.Engine.Assets.TextAsset.WithoutByteOrderMark(File.ReadAllBytes(path)));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("privacyHost", out var host)
                && host.ValueKind == JsonValueKind.String
                && host.GetString() is { Length: > 0 } text)
            {
                return text.TrimEnd('/') + PagePath;
            }
            log.Error($"{SettingsFile}: \"privacyHost\" is missing or not a text; the privacy page cannot be opened");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"{SettingsFile} could not be read ({e.Message}); the privacy page cannot be opened");
        }
        return null;
    }

    /// <summary>Opens the page in the system browser; an address other than http or https is logged and ignored.</summary>
    public static void Open(Device device, EngineLog log)
    {
        if (Address(device, log) is not { } url || !device.OpenURL(url))
        {
            return;
        }
        if (device.PageOpener is null)
        {
            log.Info($"Privacy policy page: {url}");
        }
    }
}
