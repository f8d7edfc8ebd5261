using Velisparr.Engine.Rendering;

namespace Velisparr.Desktop.Window;

/// <summary>Text metrics from the real fonts, so layout in the window matches what is drawn.</summary>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;

    public FontStashTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float LineHeight(string font, float size) => fonts.Get(font, false, out _).GetFont(Math.Max(1f, size)).LineHeight;

    public float Measure(string font, float size, bool bold, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }
        return fonts.Get(font, bold, out _).GetFont(Math.Max(1f, size)).MeasureString(text.ToString()).X;
    }
}
