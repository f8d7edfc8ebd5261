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
    private readonly Dictionary<(string Name, bool Bold), (FontSystem System, bool BoldIsReal)> systems = new();
    private readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);

    public FontLibrary(string contentRoot) => folder = Path.Combine(contentRoot, "Fonts");

    /// <summary>
    /// The font system for a name, or for the default font when the name has no file. <paramref name="boldIsReal"/>
    /// tells a bold request whether a bold file was found (else the caller thickens the regular face); a regular
    /// request always gets true. Called for every text drawn, so a known name costs one lookup and no allocation.
    /// </summary>
    public FontSystem Get(string name, bool bold, out bool boldIsReal)
    {
        var key = (name, bold);
        if (!systems.TryGetValue(key, out var entry))
        {
            entry = Create(name, bold);
            systems[key] = entry;
        }
        boldIsReal = entry.BoldIsReal;
        return entry.System;
    }

    private (FontSystem, bool) Create(string name, bool bold)
    {
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, PremultiplyAlpha = true });
        var boldFile = bold ? Read(name + "-Bold") ?? (Read(name) is null ? Read(Engine.UI.Text.DefaultFont + "-Bold") : null) : null;
        var main = boldFile ?? Read(name) ?? Read(Engine.UI.Text.DefaultFont);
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
        return (system, !bold || boldFile is not null);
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
        foreach (var (system, _) in systems.Values)
        {
            system.Dispose();
        }
        systems.Clear();
    }
}
