using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Velisparr.Desktop.Window;

/// <summary>
/// A TrueType font read from its file straight into native memory, where the rasterizer reads it from. The
/// text library's own source copies the bytes it is given into native memory of its own, so the managed array
/// a font was read into was garbage from the moment it was parsed: a large-object array of the file's size
/// (4 MB for the CJK fallback) that stayed until a full collection. Here the file's bytes exist once.
/// Measures and rasterizes as the library's source does with its default settings (no prefiltering kernel,
/// the current rasterizer), except that a fallback face can be matched to another face's em (see
/// <see cref="MatchEm"/>).
/// </summary>
internal sealed unsafe class NativeFontSource : IFontSource
{
    private readonly stbtt_fontinfo font;
    private readonly Dictionary<long, int> kernings = new();
    private readonly int ascent;
    private readonly int descent;
    private readonly int lineHeight;
    private byte* data;

    // Glyphs are drawn this many times larger than the size's line box would make them (see MatchEm).
    private float glyphScale = 1f;

    private NativeFontSource(byte* data, stbtt_fontinfo font)
    {
        this.data = data;
        this.font = font;
        int a, d, gap;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &gap);
        ascent = a;
        descent = d;
        lineHeight = a - d + gap;
    }

    ~NativeFontSource() => Free();

    /// <summary>The face's line box (ascent less descent) in ems.</summary>
    public float HeightPerEm
    {
        get
        {
            ThrowIfFreed();
            return (ascent - descent) * StbTrueType.stbtt_ScaleForMappingEmToPixels(font, 1f);
        }
    }

    /// <summary>
    /// Draws this face's glyphs at <paramref name="reference"/>'s em for a size, not at its own: a size fits a
    /// face's line box (ascent to descent) into that many pixels, and a CJK face's box is taller for its em than
    /// the Latin face's, so its characters came out an eighth smaller than the Latin letters beside them (a
    /// fifth for some). Line metrics stay the face's own, so lines keep their height and baseline.
    /// </summary>
    public void MatchEm(NativeFontSource reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        glyphScale = HeightPerEm / reference.HeightPerEm;
    }

    /// <summary>Reads and parses the font file at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a font the rasterizer reads.</exception>
    public static NativeFontSource Read(string path)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        if (length is <= 0 or > int.MaxValue)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is not a font file");
        }
        var bytes = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            var span = new Span<byte>(bytes, (int)length);
            for (var read = 0; read < span.Length;)
            {
                var n = RandomAccess.Read(file, span[read..], read);
                if (n == 0)
                {
                    throw new EndOfStreamException($"{Path.GetFileName(path)} ended while it was read");
                }
                read += n;
            }
            // The rasterizer trusts the table directory it is given; a file whose directory does not hold is refused first.
            if (FontFileCheck.Problem(span, span.Length) is { } problem)
            {
                throw new InvalidDataException($"{Path.GetFileName(path)} is not a font the rasterizer reads: {problem}");
            }
            // The font info only points at the bytes; this source frees them.
            var info = new stbtt_fontinfo { isDataCopy = false };
            if (StbTrueType.stbtt_InitFont(info, bytes, 0) == 0)
            {
                throw new InvalidDataException($"{Path.GetFileName(path)} is not a font the rasterizer reads");
            }
            return new NativeFontSource(bytes, info);
        }
        catch
        {
            NativeMemory.Free(bytes);
            throw;
        }
    }

    private float Scale(float size) => LineScale(size) * glyphScale;

    private float LineScale(float size)
    {
        ThrowIfFreed();
        return StbTrueType.stbtt_ScaleForPixelHeight(font, size);
    }

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        var scale = LineScale(fontSize);
        ascent = (int)(this.ascent * scale + 0.5f);
        descent = (int)(this.descent * scale - 0.5f);
        lineHeight = (int)(this.lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        ThrowIfFreed();
        var id = StbTrueType.stbtt_FindGlyphIndex(font, codepoint);
        return id == 0 ? null : id;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = Scale(fontSize);
        int width, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(font, glyphId, &width, &bearing);
        advance = (int)(width * scale + 0.5f);
        int left, top, right, bottom;
        StbTrueType.stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &left, &top, &right, &bottom);
        (x0, y0, x1, y1) = (left, top, right, bottom);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
        {
            StbTrueType.stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
        }
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        var scale = Scale(fontSize);
        var key = ((long)previousGlyphId << 32) | (uint)glyphId;
        if (!kernings.TryGetValue(key, out var kern))
        {
            kern = StbTrueType.stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId);
            kernings[key] = kern;
        }
        return (int)(kern * scale);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void ThrowIfFreed() => ObjectDisposedException.ThrowIf(data is null, this);

    private void Free()
    {
        if (data is not null)
        {
            font.data = null;
            NativeMemory.Free(data);
            data = null;
        }
    }
}
