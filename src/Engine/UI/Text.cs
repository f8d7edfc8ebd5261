using System.Numerics;
using Velisparr.Engine.Rendering;

namespace Velisparr.Engine.UI;

/// <summary>
/// Draws a string in its rectangle with a TTF font by name (a file in content/Fonts without its extension;
/// the window adds a CJK fallback, so every shipped language draws), size, colour, alignment, wrapping, line
/// breaks and rich-text tags (see <see cref="RichText"/>). Layout uses the host's text measurer and is kept
/// until the string, the font, the size or the rectangle changes, so a steady text costs no allocation.
/// With vertical truncation, the lines that fit are kept from the first, and aligned as a block.
/// <see cref="VisibleCharacters"/> draws only the first characters of the laid-out text, each where it stands in
/// the whole text's layout, so a text being typed out is laid out once and its words never move.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The font every text uses unless it names another.</summary>
    public const string DefaultFont = "DejaVuSans";

    private readonly TextLayout layout = new();
    private string value = string.Empty;
    private int visibleCharacters = int.MaxValue;
    private LayoutKey laidOut;

    private readonly record struct LayoutKey(string Value, string Font, int Size, FontStyle Style, float Width, bool Wrap, float LineSpacing, bool Rich, ITextMeasurer? Measurer);

    /// <summary>The string shown (with rich-text tags when <see cref="SupportRichText"/> is on).</summary>
    /// <remarks>A new string shows whole: it resets <see cref="VisibleCharacters"/>.</remarks>
    public string Value
    {
        get => value;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(this.value, value, StringComparison.Ordinal))
            {
                this.value = value;
                visibleCharacters = int.MaxValue;
            }
        }
    }

    /// <summary>
    /// How many of the characters outside tags are drawn, from the first (spaces and line breaks count, tags never
    /// do); the others keep their place in the layout but are not drawn. Any count from <see cref="CharacterCount"/>
    /// up, and <see cref="int.MaxValue"/> (the default), shows the whole text.
    /// </summary>
    public int VisibleCharacters
    {
        get => visibleCharacters;
        set => visibleCharacters = Math.Max(0, value);
    }

    /// <summary>The characters outside tags, which <see cref="VisibleCharacters"/> counts.</summary>
    public int CharacterCount
    {
        get
        {
            EnsureLayout();
            return layout.CharacterCount;
        }
    }

    /// <summary>
    /// The part of <see cref="Value"/> that is drawn, as markup: the tags met on the way kept whole and those still
    /// open closed. Built when asked (for tests and tools); drawing never builds it.
    /// </summary>
    public string VisibleValue
    {
        get
        {
            if (visibleCharacters >= CharacterCount)
            {
                return value;
            }
            return SupportRichText ? RichText.Reveal(value, visibleCharacters) : value[..visibleCharacters];
        }
    }

    public string Font { get; set; } = DefaultFont;

    public int FontSize { get; set; } = 40;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool SupportRichText { get; set; } = true;

    /// <summary>The laid-out runs, relative to the rectangle's top-left corner (y down).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return layout.Runs;
        }
    }

    /// <summary>The width the text needs on one line per line break (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            var probe = new TextLayout();
            probe.Build(value, SupportRichText, FontStyle == FontStyle.Bold, Font, FontSize, float.PositiveInfinity, false, LineSpacing, Measurer);
            return probe.Width;
        }
    }

    /// <summary>The height of the text wrapped to its rectangle's width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return layout.Height;
        }
    }

    private ITextMeasurer Measurer => SceneObject.Host.Rendering.TextMeasurer;

    private void EnsureLayout()
    {
        var width = SceneObject.RectTransform?.Size.X ?? 0f;
        var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        var measurer = Measurer;
        var key = new LayoutKey(value, Font, FontSize, FontStyle, wrap ? width : 0f, wrap, LineSpacing, SupportRichText, measurer);
        if (key == laidOut)
        {
            return;
        }
        laidOut = key;
        layout.Build(value, SupportRichText, FontStyle == FontStyle.Bold, Font, FontSize, width, wrap, LineSpacing, measurer);
    }

    public override void Draw(in DrawContext context)
    {
        var color = DrawColor(context);
        if (value.Length == 0 || visibleCharacters == 0 || SceneObject.RectTransform is not { } rt)
        {
            return;
        }
        EnsureLayout();
        var rect = rt.Rect;
        var lineHeight = layout.LineHeight;
        var truncate = VerticalOverflow == VerticalWrapMode.Truncate;
        var lines = layout.LineCount;
        if (truncate && lineHeight > 0)
        {
            lines = Math.Min(lines, (int)MathF.Floor(rect.Height / lineHeight + 1e-3f));
        }
        var total = lines * lineHeight;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => 0f,
            1 => (rect.Height - total) / 2f,
            _ => rect.Height - total,
        };
        var m = LocalToDraw(context);
        var scale = Transform.LossyScale;
        var rotation = Transform.Rotation * (MathF.PI / 180f);
        var runs = layout.Runs;
        var currentLine = -1;
        var lineOffset = 0f;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Line >= lines || run.FirstCharacter >= visibleCharacters)
            {
                break;
            }
            var lineTop = top + run.Offset.Y;
            if (run.Line != currentLine)
            {
                currentLine = run.Line;
                var lineWidth = layout.LineWidth(run.Line);
                lineOffset = column switch
                {
                    0 => 0f,
                    1 => (rect.Width - lineWidth) / 2f,
                    _ => rect.Width - lineWidth,
                };
            }
            var runColor = run.Color is { } tag ? tag * TintColor : color;
            if (run.Color is not null)
            {
                runColor = runColor with { A = runColor.A * Color.A * context.Alpha };
            }
            if (runColor.A <= 0)
            {
                continue;
            }
            var local = new Vector2(rect.XMin + lineOffset + run.Offset.X, rect.YMax - lineTop);
            ref var t = ref context.List.AddText();
            t.Text = run.Text;
            t.VisibleLength = Math.Min(run.Text.Length, visibleCharacters - run.FirstCharacter);
            t.Font = Font;
            t.Size = FontSize;
            t.Position = Vector2.Transform(local, m);
            t.Scale = new Vector2(scale.X, scale.Y);
            t.Rotation = rotation;
            t.Color = runColor;
            t.Bold = run.Bold;
        }
    }
}
