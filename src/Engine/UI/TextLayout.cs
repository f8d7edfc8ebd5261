/*
 * Turns a string into positioned runs, line widths and a total size each time Build is called.
 * Split first cuts the text into spans of one style; Build then walks each span token by token (a
 * stretch of spaces, one wide character or a word) and decides where lines end. AddPiece collects
 * tokens on the open line, and FinishLine turns that line into runs and empties it. These methods
 * share the private lists, which every Build refills, so the results describe the latest call.
 */
using System.Numerics;
using Velisparr.Engine.Rendering;

namespace Velisparr.Engine.UI;

/// <summary>
/// Breaks a text into lines and runs with a measurer: rich-text tags split styles, line breaks split lines,
/// wrapping breaks at spaces and on either side of wide characters, a word wider than the line breaks between
/// characters. Kept by a <see cref="Text"/> and rebuilt only when something that affects layout changes.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextRun> runs = new();
    private readonly List<float> lineWidths = new();
    private readonly List<Span> spans = new();
    private readonly List<Piece> line = new();

    /// <summary>A stretch of text between tags; <c>First</c> is the index of its first character among those outside tags.</summary>
    private readonly record struct Span(int Start, int Length, int First, Color? Color, bool Bold);

    /// <summary>
    /// Start and Length index the source string, tags included, while First counts only characters
    /// outside tags; X is measured from the line's left edge.
    /// </summary>
    private record struct Piece(int Start, int Length, int First, float X, float Width, Color? Color, bool Bold, bool Space);

    /// <summary>
    /// This is the live list, which Build clears and refills in place, so a caller holding on to it
    /// sees the next layout.
    /// </summary>
    public IReadOnlyList<TextRun> Runs => runs;

    public int LineCount { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public float Height => LineCount * LineHeight;

    /// <summary>The characters outside tags (spaces and line breaks included): what a reveal counts.</summary>
    public int CharacterCount { get; private set; }

    public void Build(string text, bool rich, bool bold, string font, float size, float width, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        runs.Clear();
        lineWidths.Clear();
        spans.Clear();
        line.Clear();
        LineCount = 0;
        Width = 0;
        CharacterCount = 0;
        // Set before the lines are walked, because FinishLine multiplies it by the line index to
        // place runs.
        LineHeight = measurer.LineHeight(font, size) * lineSpacing;
        Split(text, rich, bold);

        var x = 0f;
        var lineIndex = 0;
        foreach (var span in spans)
        {
            var end = span.Start + span.Length;
            for (var i = span.Start; i < end;)
            {
                var c = text[i];
                if (c == '\n')
                {
                    FinishLine(text, lineIndex++, measurer, font, size);
                    x = 0;
                    i++;
                    continue;
                }
                int len;
                if (c == ' ')
                {
                    len = 1;
                    while (i + len < end && text[i + len] == ' ')
                    {
                        len++;
                    }
                }
                else if (TextBreaking.IsWide(c))
                {
                    len = 1;
                }
                else
                {
                    len = 1;
                    while (i + len < end && text[i + len] is not (' ' or '\n') && !TextBreaking.IsWide(text[i + len]))
                    {
                        len++;
                    }
                }
                var space = c == ' ';
                var w = measurer.Measure(font, size, span.Bold, text.AsSpan(i, len));
                // Spaces do not start a new line; they may run past the width, and FinishLine
                // trims them. Without the ink test, a word too wide for an empty line would first
                // leave a blank line behind.
                if (wrap && !space && x + w > width && HasInk())
                {
                    FinishLine(text, lineIndex++, measurer, font, size);
                    x = 0;
                }
                // Skipped spaces still count towards First of what follows, since that is worked
                // out from i.
                if (space && wrap && x == 0 && lineIndex > 0 && !HasInk() && LineEndedByWrap(text, i))
                {
                    i += len;
                    continue;
                }
                if (wrap && !space && w > width && len > 1)
                {
                    // At least one character is taken, so i advances even when nothing fits. The
                    // rest comes back as a new token: at width 50 and 10 per character, a
                    // 12-character word gives 5, then the remaining 7 wrap and give 5, then 2.
                    var fit = 1;
                    while (fit < len && measurer.Measure(font, size, span.Bold, text.AsSpan(i, fit + 1)) <= width - x)
                    {
                        fit++;
                    }
                    len = fit;
                    w = measurer.Measure(font, size, span.Bold, text.AsSpan(i, len));
                }
                AddPiece(new Piece(i, len, span.First + (i - span.Start), x, w, span.Color, span.Bold, space));
                x += w;
                i += len;
            }
        }
        // Runs even when the line is empty, so an empty text has one line and a text ending in a
        // line break has a blank last one.
        FinishLine(text, lineIndex, measurer, font, size);
    }

    private bool HasInk()
    {
        foreach (var p in line)
        {
            if (!p.Space)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Spaces right after a wrap are dropped; spaces after an explicit line break are kept.</summary>
    private static bool LineEndedByWrap(string text, int index)
    {
        for (var j = index - 1; j >= 0; j--)
        {
            if (text[j] == '\n')
            {
                return false;
            }
            if (text[j] != ' ')
            {
                return true;
            }
        }
        return false;
    }

    private void AddPiece(Piece piece)
    {
        if (line.Count > 0)
        {
            var last = line[^1];
            // Touching tokens of one style become one run: "ab cd" arrives as three tokens and
            // leaves as one piece of length 5, keeping the first token's X and First. A tag
            // between tokens leaves a gap in the source, so they stay apart even in the same
            // style.
            if (last.Start + last.Length == piece.Start && last.Color == piece.Color && last.Bold == piece.Bold)
            {
                line[^1] = last with { Length = last.Length + piece.Length, Width = last.Width + piece.Width, Space = last.Space && piece.Space };
                return;
            }
        }
        line.Add(piece);
    }

    private void FinishLine(string text, int index, ITextMeasurer measurer, string font, float size)
    {
        var lineWidth = 0f;
        var top = index * LineHeight;
        foreach (var p in line)
        {
            var length = p.Length;
            // Trimming applies to each piece, not just the line's last; a following piece keeps
            // its place because its X already includes these spaces.
            while (length > 0 && text[p.Start + length - 1] == ' ')
            {
                length--;
            }
            if (length == 0)
            {
                continue;
            }
            var s = text.Substring(p.Start, length);
            var w = length == p.Length ? p.Width : measurer.Measure(font, size, p.Bold, s);
            runs.Add(new TextRun(s, new Vector2(p.X, top), w, p.Color, p.Bold, index, p.First));
            lineWidth = MathF.Max(lineWidth, p.X + w);
        }
        lineWidths.Add(lineWidth);
        Width = MathF.Max(Width, lineWidth);
        LineCount = index + 1;
        line.Clear();
    }

    /// <summary>The width of one laid-out line (its last run's end), kept when the line was finished.</summary>
    public float LineWidth(int index) => lineWidths[index];

    private void Split(string text, bool rich, bool bold)
    {
        var colors = new List<Color>();
        var boldDepth = bold ? 1 : 0;
        var start = 0;
        var outside = 0;
        for (var i = 0; i < text.Length;)
        {
            if (rich && RichText.TryParseTag(text, i, out var len, out var kind, out var color))
            {
                // Closes the span before the tag in the style held so far. With a 3-character tag
                // between "a" and "bc", the spans get Start 0, First 0 and Start 4, First 1.
                if (i > start)
                {
                    spans.Add(new Span(start, i - start, outside, colors.Count > 0 ? colors[^1] : null, boldDepth > 0));
                    outside += i - start;
                }
                switch (kind)
                {
                    case RichTagKind.Bold:
                        boldDepth++;
                        break;
                    case RichTagKind.EndBold:
                        // An unmatched end tag cannot take the depth below the text's own setting,
                        // so a text built as bold stays bold throughout.
                        boldDepth = Math.Max(bold ? 1 : 0, boldDepth - 1);
                        break;
                    case RichTagKind.Color:
                        colors.Add(color);
                        break;
                    case RichTagKind.EndColor when colors.Count > 0:
                        colors.RemoveAt(colors.Count - 1);
                        break;
                }
                i += len;
                start = i;
                continue;
            }
            i++;
        }
        if (text.Length > start)
        {
            spans.Add(new Span(start, text.Length - start, outside, colors.Count > 0 ? colors[^1] : null, boldDepth > 0));
            outside += text.Length - start;
        }
        CharacterCount = outside;
    }
}
