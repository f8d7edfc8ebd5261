using SkiaSharp;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Bold display lettering in the house style: a thick dark outline, a warm gradient fill and a light edge on
/// top. Latin text is set in DejaVu Sans Bold and Chinese in WenQuanYi Zen Hei, both free fonts found on the
/// build machine (apt packages fonts-dejavu-core and fonts-wqy-zenhei); only the built pictures ship.
/// </summary>
internal static class Lettering
{
    private static readonly string[] LatinFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    ];

    private static readonly string[] CjkFonts =
    [
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
    ];

    private static SKTypeface? latin;
    private static SKTypeface? cjk;

    public static SKTypeface FontFor(string text)
    {
        var needsCjk = text.Any(ch => ch >= 0x2E80);
        if (needsCjk)
        {
            return cjk ??= Load(CjkFonts, "fonts-wqy-zenhei");
        }
        return latin ??= Load(LatinFonts, "fonts-dejavu-core");
    }

    private static SKTypeface Load(string[] candidates, string package)
    {
        foreach (var path in candidates)
        {
            if (File.Exists(path))
            {
                return SKTypeface.FromFile(path) ?? throw new InvalidOperationException("Cannot read the font " + path);
            }
        }
        throw new InvalidOperationException($"Lettering needs a font from the apt package {package}; none of {string.Join(", ", candidates)} exists");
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
