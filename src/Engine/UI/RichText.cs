using System.Text;

namespace Velisparr.Engine.UI;

/// <summary>
/// The rich-text markup of texts: &lt;b&gt;…&lt;/b&gt;, &lt;i&gt;…&lt;/i&gt; (kept, drawn upright) and
/// &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt;…&lt;/color&gt;. Anything else in angle brackets is plain text.
/// </summary>
public static class RichText
{
    /// <summary>Reads the tag starting at <paramref name="index"/>; false when no known tag starts there.</summary>
    public static bool TryParseTag(string text, int index, out int length, out RichTagKind kind, out Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        length = 0;
        kind = default;
        color = default;
        if (index >= text.Length || text[index] != '<')
        {
            return false;
        }
        var close = text.IndexOf('>', index + 1);
        if (close < 0)
        {
            return false;
        }
        var body = text.AsSpan(index + 1, close - index - 1);
        length = close - index + 1;
        switch (body)
        {
            case "b":
                kind = RichTagKind.Bold;
                return true;
            case "/b":
                kind = RichTagKind.EndBold;
                return true;
            case "i":
                kind = RichTagKind.Italic;
                return true;
            case "/i":
                kind = RichTagKind.EndItalic;
                return true;
            case "/color":
                kind = RichTagKind.EndColor;
                return true;
        }
        if (body.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = body[6..].Trim('"');
            if (value.Length is 7 or 9 && value[0] == '#' && Color.TryParseHex(value.ToString(), out color))
            {
                kind = RichTagKind.Color;
                return true;
            }
        }
        length = 0;
        return false;
    }

    /// <summary>The number of characters that show (tags do not count).</summary>
    public static int VisibleLength(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var n = 0;
        for (var i = 0; i < text.Length;)
        {
            if (TryParseTag(text, i, out var len, out _, out _))
            {
                i += len;
                continue;
            }
            n++;
            i++;
        }
        return n;
    }

    /// <summary>The text with its tags removed.</summary>
    public static string StripTags(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length;)
        {
            if (TryParseTag(text, i, out var len, out _, out _))
            {
                i += len;
                continue;
            }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The first <paramref name="visible"/> showing characters of a rich text, with every tag met on the way
    /// kept whole and the tags still open closed at the end, so the result is always well-formed markup.
    /// </summary>
    public static string Reveal(string text, int visible)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sb = new StringBuilder(text.Length + 16);
        var open = new List<RichTagKind>();
        var shown = 0;
        for (var i = 0; i < text.Length;)
        {
            if (TryParseTag(text, i, out var len, out var kind, out _))
            {
                if (shown >= visible && kind is RichTagKind.Bold or RichTagKind.Italic or RichTagKind.Color)
                {
                    break;
                }
                sb.Append(text, i, len);
                Track(open, kind);
                i += len;
                continue;
            }
            if (shown >= visible)
            {
                break;
            }
            sb.Append(text[i++]);
            shown++;
        }
        for (var k = open.Count - 1; k >= 0; k--)
        {
            sb.Append(open[k] switch
            {
                RichTagKind.Bold => "</b>",
                RichTagKind.Italic => "</i>",
                _ => "</color>",
            });
        }
        return sb.ToString();
    }

    private static void Track(List<RichTagKind> open, RichTagKind kind)
    {
        switch (kind)
        {
            case RichTagKind.Bold or RichTagKind.Italic or RichTagKind.Color:
                open.Add(kind);
                break;
            default:
                var opener = kind switch
                {
                    RichTagKind.EndBold => RichTagKind.Bold,
                    RichTagKind.EndItalic => RichTagKind.Italic,
                    _ => RichTagKind.Color,
                };
                var at = open.LastIndexOf(opener);
                if (at >= 0)
                {
                    open.RemoveAt(at);
                }
                break;
        }
    }
}
