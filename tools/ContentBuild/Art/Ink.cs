using SkiaSharp;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// The house style in one place: a warm dark outline, flat fills with one cel shade and one highlight, and
/// helpers to paint a shape that way. Every picture of the game goes through these.
/// </summary>
internal static class Ink
{
    public static readonly SKColor Outline = new(0x2B, 0x1B, 0x17);

    /// <summary>Outline width in reference pixels; 2.5 screen pixels in the 540 × 960 window.</summary>
    public const float Line = 5f;

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Paints a shape in the house style: the fill, a shade over the part of the shape beyond a line through its
    /// centre, on the side <paramref name="shadeAngle"/> points to (degrees, in the canvas's axes), a soft
    /// highlight spot, and the outline on top.
    /// </summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, SKColor shade, SKColor light, float line = Line, float shadeAngle = 225f)
    {
        using (var p = Fill(fill))
        {
            canvas.DrawPath(path, p);
        }
        var bounds = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        // Shade: the lower-left of the shape, cut by a line through its centre at shadeAngle.
        using (var p = Fill(shade.WithAlpha(235)))
        {
            var cx = bounds.MidX + bounds.Width * 0.12f;
            var cy = bounds.MidY + bounds.Height * 0.1f;
            var a = shadeAngle * MathF.PI / 180f;
            var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            var normal = new SKPoint(-dir.Y, dir.X);
            var far = Math.Max(bounds.Width, bounds.Height) * 2;
            using var half = new SKPath();
            half.MoveTo(cx + normal.X * far, cy + normal.Y * far);
            half.LineTo(cx + normal.X * far + dir.X * far, cy + normal.Y * far + dir.Y * far);
            half.LineTo(cx - normal.X * far + dir.X * far, cy - normal.Y * far + dir.Y * far);
            half.LineTo(cx - normal.X * far, cy - normal.Y * far);
            half.Close();
            canvas.DrawPath(half, p);
        }
        using (var p = Fill(light.WithAlpha(150)))
        {
            canvas.DrawOval(new SKRect(bounds.Left + bounds.Width * 0.18f, bounds.Top + bounds.Height * 0.1f,
                bounds.Left + bounds.Width * 0.5f, bounds.Top + bounds.Height * 0.32f), p);
        }
        canvas.Restore();
        if (line > 0)
        {
            using var p = Stroke(Outline, line);
            canvas.DrawPath(path, p);
        }
    }

    /// <summary>A flat shape with an outline and no shading (small details).</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor fill, float line = Line)
    {
        using (var p = Fill(fill))
        {
            canvas.DrawPath(path, p);
        }
        if (line > 0)
        {
            using var p = Stroke(Outline, line);
            canvas.DrawPath(path, p);
        }
    }

    public static void Line2(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        canvas.DrawLine(x0, y0, x1, y1, p);
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    /// <summary>A closed polygon through the points, its corners rounded by the given radius.</summary>
    public static SKPath Poly(float round, params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            path.LineTo(xy[i], xy[i + 1]);
        }
        path.Close();
        if (round <= 0)
        {
            return path;
        }
        using var effect = SKPathEffect.CreateCorner(round);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(path, rounded);
        path.Dispose();
        return rounded;
    }

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Darker(SKColor c, float t = 0.35f) => Mix(c, new SKColor(0x30, 0x18, 0x20), t);

    public static SKColor Lighter(SKColor c, float t = 0.4f) => Mix(c, new SKColor(0xFF, 0xF6, 0xE0), t);

    /// <summary>Renders a picture of the given size and writes it as a PNG.</summary>
    public static void Save(string file, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = Render(width, height, draw);
        SavePng(file, bitmap);
    }

    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static void SavePng(string file, SKBitmap bitmap)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }
}
