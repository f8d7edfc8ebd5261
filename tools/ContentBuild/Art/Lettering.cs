using SkiaSharp;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Bold display lettering in the house style: a thick dark outline, a warm gradient fill and a light edge on
/// top. Latin text is set in DejaVu Sans Bold and Chinese in Noto Sans CJK SC Bold, the bold faces the game
/// ships in content/Fonts, so every language's lettering has the same weight and the build needs no font of
/// the machine's.
/// </summary>
internal static class Lettering
{
    private const string LatinFont = "DejaVuSans-Bold.ttf";

    private const string CjkFont = "NotoSansCJKsc-Bold.ttf";

    private static SKTypeface? latin;
    private static SKTypeface? cjk;

    public static SKTypeface FontFor(string text)
    {
        if (text.Any(ch => ch >= 0x2E80))
        {
            var face = cjk ??= Load(CjkFont);
            // The shipped face is cut to the common characters (tools/Fonts/cjk-bold.sh): a missing one would be drawn as a box.
            var missing = text.Where(ch => ch >= 0x2E80 && !face.ContainsGlyph(ch)).ToList();
            if (missing.Count > 0)
            {
                throw new InvalidOperationException($"{CjkFont} has no glyph for {string.Join(" ", missing)} in \"{text}\"; add them with tools/Fonts/cjk-bold.sh");
            }
            return face;
        }
        return latin ??= Load(LatinFont);
    }

    private static SKTypeface Load(string file)
    {
        var path = Path.Combine(Repo.Locate(null).Content, "Fonts", file);
        return SKTypeface.FromFile(path) ?? throw new InvalidOperationException("Cannot read the font " + path);
    }

    /// <summary>Draws the text centred in the box, as large as fits, in the given top and bottom colours.</summary>
    public static void Draw(SKCanvas c, string text, SKRect box, SKColor top, SKColor bottom, float outline = 12, float maxSize = 400)
    {
        using var font = new SKFont(FontFor(text), maxSize) { Embolden = false, Subpixel = true };
        var width = font.MeasureText(text);
        var metrics = font.Metrics;
        var height = metrics.Descent - metrics.Ascent;
        var scale = Math.Min((box.Width - outline * 2) / width, (box.Height - outline * 2) / height);
        font.Size = maxSize * Math.Min(1, scale);
        width = font.MeasureText(text);
        metrics = font.Metrics;
        var x = box.MidX - width / 2;
        var y = box.MidY - (metrics.Ascent + metrics.Descent) / 2;
        using var path = font.GetTextPath(text, new SKPoint(x, y));
        using (var shadow = new SKPaint { Color = Ink.Outline.WithAlpha(120), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outline * 0.5f) })
        {
            c.Save();
            c.Translate(0, outline * 0.5f);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        using (var stroke = Ink.Stroke(Ink.Outline, outline * 2))
        {
            c.DrawPath(path, stroke);
        }
        var bounds = path.Bounds;
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [Ink.Lighter(top, 0.3f), top, bottom], [0, 0.45f, 1], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(path, fill);
        }
        using var shine = Ink.Stroke(SKColors.White.WithAlpha(110), Math.Max(2, outline * 0.25f));
        c.Save();
        c.ClipRect(new SKRect(bounds.Left - 10, bounds.Top - 10, bounds.Right + 10, bounds.MidY - bounds.Height * 0.1f));
        c.Translate(0, outline * 0.15f);
        c.DrawPath(path, shine);
        c.Restore();
    }
}
