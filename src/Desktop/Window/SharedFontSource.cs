using FontStashSharp.Interfaces;

namespace Velisparr.Desktop.Window;

/// <summary>A font system's view of a font it shares with others: everything but disposal goes to the shared font.</summary>
internal sealed class SharedFontSource : IFontSource
{
    private readonly IFontSource shared;

    public SharedFontSource(IFontSource shared) => this.shared = shared;

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) => shared.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

    public int? GetGlyphId(int codepoint) => shared.GetGlyphId(codepoint);

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) => shared.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) => shared.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => shared.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

    public void Dispose()
    {
        // The shared font belongs to the loader.
    }
}
