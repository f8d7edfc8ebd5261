namespace Velisparr.Engine.Rendering;

/// <summary>
/// Metrics without fonts: wide (CJK) characters take a full em, spaces a third, others a little over half;
/// bold adds a tenth. Close enough to real fonts that headless layout breaks lines in similar places.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static ApproximateTextMeasurer Instance { get; } = new();

    public float LineHeight(string font, float size) => size * 1.2f;

    public float Measure(string font, float size, bool bold, ReadOnlySpan<char> text)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c == ' ' ? 0.33f : TextBreaking.IsWide(c) ? 1f : 0.56f;
        }
        return ems * size * (bold ? 1.1f : 1f);
    }
}
