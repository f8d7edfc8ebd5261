/*
 * Draws decorative shapes straight onto the caller's canvas, placed by a box or by a centre and
 * radius. Nothing is kept between calls, and within each method the draw order is the layering.
 * Solid shapes take their fill and outline from Ink, while the light effects use radial gradients
 * that fade to zero alpha at the radius.
 */
using SkiaSharp;

namespace Velisparr.ContentBuild.Art;

/// <summary>Ribbons, sunbursts, stars and glows shared by titles, results and interface sprites.</summary>
internal static class Banner
{
    /// <summary>A ribbon across the box with folded tails, in a colour with its shade.</summary>
    public static void Ribbon(SKCanvas c, SKRect box, SKColor color)
    {
        var shade = Ink.Darker(color, 0.4f);
        var tail = box.Height * 0.55f;
        var inset = box.Height * 0.18f;
        // The tails are drawn before the middle band, which hides their inner ends. For a box 100
        // high, tail is 55: a tail reaches 71.5 in from the edge, the band starts at 44, so they
        // overlap by 27.5.
        using var left = Ink.Poly(3, box.Left, box.Top + inset * 2, box.Left + tail * 1.3f, box.Top + inset * 2, box.Left + tail * 1.3f, box.Bottom, box.Left, box.Bottom, box.Left + tail * 0.5f, box.MidY + inset);
        using var right = Ink.Poly(3, box.Right, box.Top + inset * 2, box.Right - tail * 1.3f, box.Top + inset * 2, box.Right - tail * 1.3f, box.Bottom, box.Right, box.Bottom, box.Right - tail * 0.5f, box.MidY + inset);
        Ink.Shape(c, left, shade, Ink.Darker(shade), color);
        Ink.Shape(c, right, shade, Ink.Darker(shade), color);
        using var middle = new SKPath();
        middle.MoveTo(box.Left + tail * 0.8f, box.Top);
        // The control point sits one inset above the box, so the curve peaks half an inset above
        // box.Top and the ribbon slightly overshoots its box.
        middle.QuadTo(box.MidX, box.Top - inset, box.Right - tail * 0.8f, box.Top);
        middle.LineTo(box.Right - tail * 0.8f, box.Bottom - inset * 2);
        middle.QuadTo(box.MidX, box.Bottom - inset * 3, box.Left + tail * 0.8f, box.Bottom - inset * 2);
        middle.Close();
        Ink.Shape(c, middle, color, shade, Ink.Lighter(color, 0.6f), shadeAngle: 90);
    }

    public static void Sunburst(SKCanvas c, float cx, float cy, float radius, SKColor color, int rays = 16)
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, [color.WithAlpha(230), color.WithAlpha(90), color.WithAlpha(0)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        for (var i = 0; i < rays; i++)
        {
            // Each ray fills 0.44 of its step: with 16 rays that is 9.9 of 22.5 degrees.
            var a0 = (i - 0.22f) * MathF.Tau / rays;
            var a1 = (i + 0.22f) * MathF.Tau / rays;
            using var ray = new SKPath();
            ray.MoveTo(cx, cy);
            ray.LineTo(cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius);
            ray.LineTo(cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius);
            ray.Close();
            c.DrawPath(ray, glow);
        }
        c.DrawCircle(cx, cy, radius * 0.45f, glow);
    }

    public static void Star(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        var pts = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            // Starting at minus a quarter turn puts the first tip upwards, as y grows downwards.
            // Even points are tips, odd ones the notches between.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            pts.Add(cx + MathF.Cos(a) * rr);
            pts.Add(cy + MathF.Sin(a) * rr);
        }
        using var star = Ink.Poly(r * 0.08f, pts.ToArray());
        Ink.Shape(c, star, color, Ink.Darker(color, 0.3f), SKColors.White, Math.Max(3, r * 0.1f));
    }

    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [color.WithAlpha(255), color.WithAlpha(120), color.WithAlpha(0)], [0, 0.4f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(cx, cy, r, glow);
    }
}
