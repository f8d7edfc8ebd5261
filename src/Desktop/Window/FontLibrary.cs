using FontStashSharp;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The fonts in content/Fonts by name, each followed by the fallback chain (a CJK font), so one string can
/// mix Latin, accented Latin and CJK. A bold request uses the "-Bold" file when there is one.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Fonts tried after the named one, in order.</summary>
    public static readonly string[] FallbackChain = ["DroidSansFallbackFull"];

    private readonly string folder;
    private readonly Dictionary<(string Name, bool Bold), FontSystem> systems = new();
    private readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);

    public FontLibrary(string contentRoot) => folder = Path.Combine(contentRoot, "Fonts");

    /// <summary>The font system for a name, or for the default font when the name has no file.</summary>
    public FontSystem Get(string name, bool bold, out bool boldIsReal)
    {
        var key = (name, bold);
        if (systems.TryGetValue(key, out var found))
        {
            boldIsReal = !bold || Read(name + "-Bold") is not null;
            return found;
        }
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, PremultiplyAlpha = true });
        var main = (bold ? Read(name + "-Bold") : null) ?? Read(name) ?? (bold ? Read(Engine.UI.Text.DefaultFont + "-Bold") : null) ?? Read(Engine.UI.Text.DefaultFont);
        if (main is not null)
        {
            system.AddFont(main);
        }
        foreach (var fallback in FallbackChain)
        {
            if (Read(fallback) is { } bytes)
            {
                system.AddFont(bytes);
            }
        }
        systems[key] = system;
        boldIsReal = !bold || Read(name + "-Bold") is not null;
        return system;
    }

    private byte[]? Read(string name)
    {
        if (files.TryGetValue(name, out var bytes))
        {
            return bytes;
        }
        var path = Path.Combine(folder, name + ".ttf");
        bytes = name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal) && File.Exists(path) ? File.ReadAllBytes(path) : null;
        files[name] = bytes;
        return bytes;
    }

    public void Dispose()
    {
        foreach (var s in systems.Values)
        {
            s.Dispose();
        }
        systems.Clear();
    }
}
