using FontStashSharp;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The fonts in content/Fonts by name, each followed by the fallback chain (a CJK font), so one string can
/// mix Latin, accented Latin and CJK. A bold request uses the "-Bold" file when there is one, followed by the
/// bold chain: a bold CJK face (cut to the common characters), then the regular one for the rest. The CJK
/// faces are drawn at the default face's em, so a CJK character stands as tall as the letters beside it.
/// <para>
/// Each font file is parsed once and shared by every font system that uses it: the 4 MB CJK fallback exists
/// once however many faces fall back to it. Names that resolve to the same file share one font system. All
/// systems put their glyphs on one glyph atlas: it starts small and each new page, when one fills, is twice
/// the size of the last (up to <see cref="MaxAtlasSize"/>), so it stays about the size of what it holds (a
/// regular and a bold face each on a page of its own left most of both pages empty). Nothing is read until
/// the first text asks for it.
/// </para>
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Fonts tried after the named one, in order.</summary>
    public static readonly string[] FallbackChain = ["DroidSansFallbackFull"];

    /// <summary>Fonts tried after a bold face, in order.</summary>
    public static readonly string[] BoldFallbackChain = ["NotoSansCJKsc-Bold", .. FallbackChain];

    /// <summary>The side of a font system's first atlas page.</summary>
    public const int FirstAtlasSize = 512;

    /// <summary>The side no atlas page grows beyond (the Reach profile's texture limit).</summary>
    public const int MaxAtlasSize = 2048;

    private readonly string folder;
    private readonly SharedFontLoader loader = new();
    private readonly Dictionary<(string Name, bool Bold), Request> requests = new();
    private readonly Dictionary<string, FontSystem> systems = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> exists = new(StringComparer.Ordinal);
    private readonly Dictionary<char, bool> boldCjk = new();

    // The page every system adds its new glyphs to; its texture is made with the first glyph drawn on it.
    private FontAtlas page = new(FirstAtlasSize, FirstAtlasSize, 256, null);

    public FontLibrary(string contentRoot) => folder = Path.Combine(contentRoot, "Fonts");

    /// <summary>Font systems made so far (one per distinct face file).</summary>
    public int SystemCount => systems.Count;

    /// <summary>Font files parsed so far.</summary>
    public int FileCount => loader.Count;

    /// <summary>
    /// The font system for a name, or for the default font when the name has no file. <paramref name="boldIsReal"/>
    /// tells a bold request whether a bold file was found (else the caller thickens the regular face); a regular
    /// request always gets true. Called for every text drawn, so a known name costs one lookup and no allocation.
    /// </summary>
    public FontSystem Get(string name, bool bold, out bool boldIsReal)
    {
        var entry = Find(name, bold);
        boldIsReal = entry.BoldIsReal;
        return entry.System;
    }

    private Request Find(string name, bool bold)
    {
        var key = (name, bold);
        if (!requests.TryGetValue(key, out var entry))
        {
            entry = Create(name, bold);
            requests[key] = entry;
        }
        return entry;
    }

    /// <summary>
    /// The fonts a face file falls back on: a bold file's ("-Bold") the bold chain, so its CJK is bold too.
    /// </summary>
    public static string[] ChainOf(string? face) =>
        face is not null && face.EndsWith("-Bold", StringComparison.Ordinal) ? BoldFallbackChain : FallbackChain;

    /// <summary>
    /// Whether a text is drawn a second time a little to the right to thicken it: a bold request with no bold file
    /// (the whole run), or a run in a bold face with a wide (CJK) character the bold CJK face lacks, which the
    /// regular fallback draws. Called for every text drawn; a character is looked up once.
    /// </summary>
    public bool Thickens(string name, bool bold, ReadOnlySpan<char> text)
    {
        var request = Find(name, bold);
        if (bold && !request.BoldIsReal)
        {
            return true;
        }
        if (!request.BoldChain)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (Engine.Rendering.TextBreaking.IsWide(c) && !BoldCjkHas(c))
            {
                return true;
            }
        }
        return false;
    }

    private bool BoldCjkHas(char c)
    {
        if (!boldCjk.TryGetValue(c, out var has))
        {
            var file = BoldFallbackChain[0];
            has = loader.Loaded(Path.Combine(folder, file + ".ttf"))?.GetGlyphId(c) is not null;
            boldCjk[c] = has;
        }
        return has;
    }

    /// <summary>Parses the default face, its bold and the fallbacks now, ahead of the first text that needs them.</summary>
    public void LoadDefaultFaces()
    {
        Get(Engine.UI.Text.DefaultFont, false, out _);
        Get(Engine.UI.Text.DefaultFont, true, out _);
    }

    /// <summary>
    /// The face file a request is drawn with (null: the fallback chain alone) and, for a bold request, whether
    /// that file is a bold one.
    /// </summary>
    public (string? Face, bool BoldIsReal) Face(string name, bool bold)
    {
        var boldFile = bold ? Exists(name + "-Bold") ? name + "-Bold" : !Exists(name) && Exists(Engine.UI.Text.DefaultFont + "-Bold") ? Engine.UI.Text.DefaultFont + "-Bold" : null : null;
        var main = boldFile ?? (Exists(name) ? name : Exists(Engine.UI.Text.DefaultFont) ? Engine.UI.Text.DefaultFont : null);
        return (main, !bold || boldFile is not null);
    }

    private Request Create(string name, bool bold)
    {
        var (main, boldIsReal) = Face(name, bold);
        var face = main ?? string.Empty;
        var chain = ChainOf(main);
        if (!systems.TryGetValue(face, out var system))
        {
            system = NewSystem(main, chain);
            systems[face] = system;
        }
        return new Request(system, boldIsReal, chain == BoldFallbackChain);
    }

    private FontSystem NewSystem(string? main, string[] chain)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = FirstAtlasSize,
            TextureHeight = FirstAtlasSize,
            PremultiplyAlpha = true,
            FontLoader = loader,
        });
        system.SetFontAtlas(page);
        system.CurrentAtlasFull += (_, _) =>
        {
            // Every system moves to the next page at once, so none is left on a full one.
            var side = Math.Min(MaxAtlasSize, Math.Max(page.Width, page.Height) * 2);
            page = new FontAtlas(side, side, 256, null);
            foreach (var other in systems.Values)
            {
                other.SetFontAtlas(page);
            }
        };
        if (main is not null)
        {
            system.AddFont(loader.Marker(Path.Combine(folder, main + ".ttf")));
        }
        var em = Exists(Engine.UI.Text.DefaultFont) ? Path.Combine(folder, Engine.UI.Text.DefaultFont + ".ttf") : null;
        foreach (var file in chain)
        {
            if (Exists(file))
            {
                system.AddFont(loader.Marker(Path.Combine(folder, file + ".ttf"), em));
            }
        }
        return system;
    }

    private bool Exists(string name)
    {
        if (!exists.TryGetValue(name, out var found))
        {
            found = name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal) && File.Exists(Path.Combine(folder, name + ".ttf"));
            exists[name] = found;
        }
        return found;
    }

    public void Dispose()
    {
        foreach (var system in systems.Values)
        {
            system.Dispose();
        }
        systems.Clear();
        requests.Clear();
        loader.Dispose();
    }

    private readonly record struct Request(FontSystem System, bool BoldIsReal, bool BoldChain);
}
