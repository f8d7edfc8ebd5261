using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Hands every font system the same parsed font for a file. A font system asks its loader to parse the bytes
/// it was given; here it is given a one-byte marker instead, and the marker stands for a font read once, into
/// native memory (<see cref="NativeFontSource"/>), so no managed copy of the file is made at all. The systems
/// get views that do not dispose the shared font; this loader does, last.
/// </summary>
internal sealed class SharedFontLoader : IFontLoader, IDisposable
{
    private readonly StbTrueTypeSharpLoader parser = new(new StbTrueTypeSharpSettings());
    private readonly Dictionary<string, (byte[] Marker, NativeFontSource Source)> byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<byte[], IFontSource> byMarker = new(ReferenceEqualityComparer.Instance);

    public int Count => byPath.Count;

    /// <summary>
    /// The marker to add to a font system for the font file at <paramref name="path"/>, read on first use; with
    /// <paramref name="emOf"/>, a fallback face drawn at that face's em (see <see cref="NativeFontSource.MatchEm"/>).
    /// A file keeps what its first use made of it.
    /// </summary>
    public byte[] Marker(string path, string? emOf = null)
    {
        if (!byPath.TryGetValue(path, out var entry))
        {
            var source = NativeFontSource.Read(path);
            if (emOf is not null && !string.Equals(emOf, path, StringComparison.Ordinal))
            {
                try
                {
                    Marker(emOf);
                    source.MatchEm(byPath[emOf].Source);
                }
                catch
                {
                    source.Dispose();
                    throw;
                }
            }
            entry = (new byte[1], source);
            byPath[path] = entry;
            byMarker[entry.Marker] = source;
        }
        return entry.Marker;
    }

    /// <summary>The font read from <paramref name="path"/> for a font system; null while no system has used it.</summary>
    public IFontSource? Loaded(string path) => byPath.TryGetValue(path, out var entry) ? entry.Source : null;

    /// <summary>A view of the shared font a marker stands for; any other bytes are parsed as the library would.</summary>
    public IFontSource Load(byte[] data) =>
        byMarker.TryGetValue(data, out var source) ? new SharedFontSource(source) : parser.Load(data);

    public void Dispose()
    {
        foreach (var (_, source) in byPath.Values)
        {
            source.Dispose();
        }
        byPath.Clear();
        byMarker.Clear();
    }
}
