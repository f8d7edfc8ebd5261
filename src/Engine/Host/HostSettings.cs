using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Host;

/// <summary>What a host is started with; the executable fills it from its options.</summary>
public sealed class HostSettings
{
    /// <summary>The content folder; by default "content" beside the binaries.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The content the host reads, when it is more than <see cref="ContentRoot"/> alone (an overlay in front of
    /// it); its root is then the content folder.
    /// </summary>
    public ContentFolder? Content { get; set; }

    /// <summary>The per-user data folder; by default the user's application-data folder.</summary>
    public string? PersistentDataPath { get; set; }

    public int Seed { get; set; } = 12345;

    public SystemLanguage? Language { get; set; }

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Top inset of the screen's safe area, in screen pixels.</summary>
    public int SafeAreaTop { get; set; }

    public static string DefaultPersistentDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), "velisparr-user");
        }
        return Path.Combine(root, "Velisparr");
    }
}
