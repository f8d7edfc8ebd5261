namespace Velisparr.Engine.Rendering;

/// <summary>
/// Font metrics for laying out text while the draw list is built. The window measures with the real fonts;
/// headless runs use <see cref="ApproximateTextMeasurer"/>, so layout is the same code in both.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The distance from one line's top to the next line's top at line spacing 1.</summary>
    float LineHeight(string font, float size);

    /// <summary>The advance width of a run of text in one style.</summary>
    float Measure(string font, float size, bool bold, ReadOnlySpan<char> text);
}
