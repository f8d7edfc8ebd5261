using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Hands every font system the same parsed font for a file. A font system asks its loader to parse the bytes
/// it was given; here it is given a one-byte marker instead, and the marker stands for a font parsed once
/// (the rasterizer copies the file into memory of its own, so the file's bytes are dropped after parsing). The
/// systems get views that do not dispose the shared font; this loader does, last.
/// </summary>
internal sealed class SharedFontLoader : IFontLoader, IDisposable
{
    private readonly StbTrueTypeSharpLoader parser = new(new StbTrueTypeSharpSettings());
    private readonly Dictionary<string, (byte[] Marker, IFontSource Source)> byFile = new(StringComparer.Ordinal);
    private readonly Dictionary<byte[], IFontSource> byMarker = new(ReferenceEqualityComparer.Instance);

    public int Count => byFile.Count;

    /// <summary>The marker to add to a font system for <paramref name="file"/>, parsing it on first use.</summary>
    public byte[] Marker(string file, Func<byte[]> read)
    {
        if (!byFile.TryGetValue(file, out var entry))
        {
            var source = parser.Load(read());
            entry = (new byte[1], source);
            byFile[file] = entry;
            byMarker[entry.Marker] = source;
        }
        return entry.Marker;
    }

    public IFontSource Load(byte[] data) =>
        byMarker.TryGetValue(data, out var source) ? new SharedFontSource(source) : parser.Load(data);

    public void Dispose()
    {
        foreach (var (_, source) in byFile.Values)
        {
            source.Dispose();
        }
        byFile.Clear();
        byMarker.Clear();
    }
}
