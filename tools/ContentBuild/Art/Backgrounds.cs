/*
 * Build saves two pictures, each painted from back to front by its own method, Menu or Battle, so
 * the order of the calls decides what covers what. Gradient, Hills and Cloud are the helpers for
 * skies, floors and landscape. Positions are plain pixels of the fixed canvas, and many shapes
 * rely on a neighbour's numbers, so moving one usually means moving the others that touch it.
 */
using SkiaSharp;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// The menu background (the tailor's shop, where the fighter is dressed) and the battle background (an arena
/// at dusk), drawn at the reference size 1080 × 1920.
/// </summary>
internal static class Backgrounds
{
    public const int W = 1080;
    public const int H = 1920;

    public static void Build(string folder)
    {
        Ink.Save(Path.Combine(folder, "menu.png"), W, H, Menu);
        Ink.Save(Path.Combine(folder, "battle.png"), W, H, Battle);
    }

    /// <summary>
    /// Fills the rectangle from top to bottom with the colours evenly spaced: with three, the
    /// middle one falls halfway down.
    /// </summary>
    private static void Gradient(SKCanvas c, SKRect r, params SKColor[] colors)
    {
        using var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), colors, SKShaderTileMode.Clamp) };
        c.DrawRect(r, p);
    }

    /// <summary>
    /// The crest sums two sine waves, the second shorter and weaker so that the ridge looks
    /// irregular. It stays between 1.3 amplitudes above baseY and 0.1 below: baseY 760 and
    /// amplitude 80 give y from 656 to 768. A larger wave makes broader hills, and phase shifts
    /// them sideways. The shape starts and ends beyond the canvas sides and reaches its bottom, so
    /// whatever is nearer must be drawn later.
    /// </summary>
    private static void Hills(SKCanvas c, float baseY, float amplitude, float wave, float phase, SKColor color, float line = 0)
    {
        using var hill = new SKPath();
        hill.MoveTo(-20, H);
        hill.LineTo(-20, baseY);
        for (var x = -20f; x <= W + 40; x += 40)
        {
            hill.LineTo(x, baseY - amplitude * (0.6f + 0.4f * MathF.Sin(x / wave + phase)) - amplitude * 0.3f * MathF.Sin(x / (wave * 0.37f) + phase * 2));
        }
        hill.LineTo(W + 40, H);
        hill.Close();
        Ink.Flat(c, hill, color, line);
    }

    /// <summary>
    /// The point (x, y) is the centre of the left puff, not of the cloud, which reaches from 40 s
    /// left of it to 152 s right.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x, y, 40 * s);
        cloud.AddCircle(x + 50 * s, y - 20 * s, 52 * s);
        cloud.AddCircle(x + 110 * s, y, 42 * s);
        cloud.AddRoundRect(new SKRect(x - 40 * s, y - 10 * s, x + 150 * s, y + 40 * s), 30 * s, 30 * s);
        // Simplify joins the overlapping puffs into one outline. If it returns null, the unmerged
        // path is drawn instead; both variables then hold the same path, and its second disposal
        // does nothing.
        using var merged = cloud.Simplify() ?? cloud;
        Ink.Flat(c, merged, color, 0);
    }

    private static void Menu(SKCanvas c)
    {
        var wall = new SKColor(0xF2, 0xB8, 0x84);
        Gradient(c, new SKRect(0, 0, W, H), new SKColor(0xF8, 0xD4, 0xA4), wall, new SKColor(0xD8, 0x8E, 0x5C));
        // Wallpaper stripes.
        using (var stripe = Ink.Fill(SKColors.White.WithAlpha(28)))
        {
            for (var x = 0; x < W; x += 90)
            {
                // The stripes end at 0.72 × 1920 = 1382, below the floor's top at 1160, so the
                // floor painted later hides their ends.
                c.DrawRect(x, 0, 40, H * 0.72f, stripe);
            }
        }
        // The window: sky, hills and clouds behind an arched frame.
        var win = new SKRect(250, 170, 830, 860);
        using var arch = new SKPath();
        arch.MoveTo(win.Left, win.Bottom);
        arch.LineTo(win.Left, win.Top + 290);
        // The oval is 580 by 580, as wide as the window, so half a turn from its left side (180°)
        // over the top ends exactly on the right edge, 290 below the top.
        arch.ArcTo(new SKRect(win.Left, win.Top, win.Right, win.Top + 580), 180, 180, false);
        arch.LineTo(win.Right, win.Bottom);
        arch.Close();
        c.Save();
        // The hills run across the whole canvas and down to its bottom, so the clip keeps the view
        // inside the window until Restore lifts it.
        c.ClipPath(arch, antialias: true);
        Gradient(c, win, new SKColor(0x7C, 0xC4, 0xF0), new SKColor(0xC8, 0xEC, 0xFF));
        Cloud(c, 330, 360, 1.1f, SKColors.White.WithAlpha(230));
        Cloud(c, 600, 300, 0.8f, SKColors.White.WithAlpha(210));
        Hills(c, 760, 80, 90, 1, new SKColor(0x8E, 0xC8, 0x6A));
        Hills(c, 820, 50, 70, 3, new SKColor(0x5E, 0xA8, 0x4E));
        c.Restore();
        // The wide dark stroke goes first and the narrower wooden one over it, leaving (46 - 34) /
        // 2 = 6 pixels of outline on each side. The bars below do the same with 22 and 12, leaving
        // 5.
        using (var frame = Ink.Stroke(Ink.Outline, 46))
        {
            c.DrawPath(arch, frame);
        }
        using (var frame = Ink.Stroke(new SKColor(0xA8, 0x6A, 0x3A), 34))
        {
            c.DrawPath(arch, frame);
        }
        Ink.Line2(c, 540, 190, 540, 860, Ink.Outline, 22);
        Ink.Line2(c, 540, 190, 540, 860, new SKColor(0xA8, 0x6A, 0x3A), 12);
        Ink.Line2(c, 260, 560, 820, 560, Ink.Outline, 22);
        Ink.Line2(c, 260, 560, 820, 560, new SKColor(0xA8, 0x6A, 0x3A), 12);
        using (var sill = Ink.RoundRect(210, 850, 660, 44, 14))
        {
            Ink.Shape(c, sill, new SKColor(0xB8, 0x78, 0x44), new SKColor(0x8A, 0x56, 0x34), new SKColor(0xE0, 0xA8, 0x6A));
        }
        // Bunting across the top.
        SKColor[] flags = [new(0xE0, 0x4A, 0x3A), new(0xFF, 0xC8, 0x3A), new(0x4F, 0x8A, 0xC8), new(0x5C, 0xC0, 0x4A), new(0xB4, 0x7E, 0xDC)];
        using (var rope = new SKPath())
        {
            rope.MoveTo(0, 90);
            rope.QuadTo(540, 200, W, 90);
            using var p = Ink.Stroke(Ink.Outline, 5);
            c.DrawPath(rope, p);
        }
        for (var i = 0; i < 14; i++)
        {
            var x = 40 + i * 75f;
            var t = x / W;
            var y = 90 + 4 * 110 * t * (1 - t) * 0.5f * 2;
            using var flag = Ink.Poly(2, x - 26, y, x + 26, y, x, y + 64);
            Ink.Shape(c, flag, flags[i % flags.Length], Ink.Darker(flags[i % flags.Length]), SKColors.White, 4);
        }
        // Shelves with rolls of cloth on both sides.
        foreach (var left in new[] { true, false })
        {
            var x0 = left ? 0f : W - 210f;
            for (var s = 0; s < 3; s++)
            {
                var y = 380 + s * 230f;
                for (var r = 0; r < 3; r++)
                {
                    // The colours run on from shelf to shelf and wrap after five: on the left,
                    // shelf 1's roll 2 has index 5 and takes colour 0. The right side starts two
                    // colours later, so facing rolls differ.
                    var col = flags[(s * 3 + r + (left ? 0 : 2)) % flags.Length];
                    using var roll = Ink.RoundRect(x0 + 16 + r * 62, y - 120, 56, 120, 16);
                    Ink.Shape(c, roll, col, Ink.Darker(col), Ink.Lighter(col));
                    Ink.Line2(c, x0 + 30 + r * 62, y - 100, x0 + 30 + r * 62, y - 20, Ink.Lighter(col, 0.5f), 4);
                }
                using var shelf = Ink.RoundRect(x0, y, 210, 26, 6);
                Ink.Shape(c, shelf, new SKColor(0xA8, 0x6A, 0x3A), new SKColor(0x7A, 0x4A, 0x28), new SKColor(0xD8, 0x9A, 0x5A));
            }
        }
        // The wooden floor and a round rug where the fighter stands.
        var floorTop = 1160f;
        Gradient(c, new SKRect(0, floorTop, W, H), new SKColor(0xB8, 0x74, 0x44), new SKColor(0x8A, 0x52, 0x30));
        for (var y = floorTop + 70; y < H; y += 90)
        {
            Ink.Line2(c, 0, y, W, y, new SKColor(0x6A, 0x3E, 0x24), 5);
        }
        Ink.Line2(c, 0, floorTop, W, floorTop, Ink.Outline, 8);
        using (var rug = Ink.Oval(540, 1300, 380, 90))
        {
            Ink.Shape(c, rug, new SKColor(0xC8, 0x3A, 0x4A), new SKColor(0x98, 0x26, 0x36), new SKColor(0xF0, 0x7A, 0x7A));
        }
        using (var rugTrim = Ink.Stroke(new SKColor(0xFF, 0xD0, 0x6A), 8))
        {
            // The trim lies inside the rug's rim, 40 pixels in at the sides and 22 at the top and
            // bottom.
            c.DrawOval(new SKRect(200, 1232, 880, 1368), rugTrim);
        }
        // A tailor's mannequin on the right and a mirror frame on the left, behind the fighter's space.
        using (var stand = Ink.RoundRect(900, 940, 20, 220, 6))
        {
            Ink.Shape(c, stand, new SKColor(0x6A, 0x42, 0x2A), new SKColor(0x4A, 0x2A, 0x1A), new SKColor(0x9A, 0x6A, 0x44));
        }
        using (var dummy = Ink.Oval(910, 880, 70, 100))
        {
            Ink.Shape(c, dummy, new SKColor(0xE8, 0xD8, 0xB8), new SKColor(0xC0, 0xA8, 0x88), SKColors.White);
        }
        Ink.Line2(c, 850, 860, 970, 900, new SKColor(0xE0, 0x4A, 0x3A), 6);
        using (var mirror = Ink.Oval(150, 980, 90, 150))
        {
            Ink.Shape(c, mirror, new SKColor(0xC8, 0xEC, 0xFF), new SKColor(0x9A, 0xC8, 0xE8), SKColors.White);
        }
        using (var mirrorFrame = Ink.Stroke(new SKColor(0xFF, 0xC8, 0x3A), 14))
        {
            // This oval is the mirror's own edge, 150 ± 90 by 980 ± 150, so the stroke covers the
            // rim half inside and half outside.
            c.DrawOval(new SKRect(60, 830, 240, 1130), mirrorFrame);
        }
    }

    private static void Battle(SKCanvas c)
    {
        // The sky runs to 1200, 20 pixels past the floor's top at 1180, so no gap can show between
        // them.
        Gradient(c, new SKRect(0, 0, W, 1200), new SKColor(0x5A, 0x3C, 0x8A), new SKColor(0xD8, 0x6A, 0x6A), new SKColor(0xFF, 0xB8, 0x6A));
        Banner.Glow(c, 540, 860, 300, new SKColor(0xFF, 0xE6, 0x8A));
        using (var sun = Ink.Circle(540, 860, 130))
        {
            Ink.Flat(c, sun, new SKColor(0xFF, 0xE8, 0x9A), 0);
        }
        Cloud(c, 120, 420, 1.3f, new SKColor(0xFF, 0xD0, 0xC8, 150));
        Cloud(c, 700, 300, 1.0f, new SKColor(0xFF, 0xD0, 0xC8, 130));
        Cloud(c, 480, 560, 0.7f, new SKColor(0xFF, 0xE0, 0xC8, 120));
        Hills(c, 900, 180, 120, 0.5f, new SKColor(0x8A, 0x5A, 0x9A));
        // The castle on the far hill.
        var castle = new SKColor(0x5A, 0x3A, 0x6E);
        // The battlements step between 700 and 680 every 30 pixels. The castle comes after the far
        // hills and before the nearer ones, which may cover its foot but not the reverse.
        using (var keep = Ink.Poly(0, 700, 860, 700, 700, 730, 700, 730, 680, 760, 680, 760, 700, 790, 700, 790, 680, 820, 680, 820, 700, 850, 700, 850, 860))
        {
            Ink.Flat(c, keep, castle, 0);
        }
        using (var tower = Ink.Poly(0, 860, 860, 860, 620, 920, 620, 920, 860))
        {
            Ink.Flat(c, tower, castle, 0);
        }
        using (var roof = Ink.Poly(0, 850, 620, 890, 540, 930, 620))
        {
            Ink.Flat(c, roof, castle, 0);
        }
        Hills(c, 1010, 120, 90, 2.2f, new SKColor(0x6A, 0x4A, 0x7E));
        Hills(c, 1110, 80, 110, 4f, new SKColor(0x4E, 0x7A, 0x4A));
        // The arena floor: stone slabs receding to the horizon.
        var floorTop = 1180f;
        Gradient(c, new SKRect(0, floorTop, W, H), new SKColor(0xC8, 0xA4, 0x80), new SKColor(0x8A, 0x6A, 0x56));
        using (var joints = Ink.Stroke(new SKColor(0x6A, 0x4E, 0x40), 5))
        {
            for (var i = 0; i < 8; i++)
            {
                var t = i / 7f;
                // Squaring t widens the gaps towards the viewer: the joints fall at about 1180,
                // 1195, 1240 and so on, and the last at 1920.
                var y = floorTop + (H - floorTop) * t * t;
                c.DrawLine(0, y, W, y, joints);
            }
            for (var i = -8; i <= 8; i++)
            {
                // The lines are 40 apart at the horizon and 260 at the bottom, spreading from the
                // middle, so the outer ones leave through the sides.
                c.DrawLine(540 + i * 40, floorTop, 540 + i * 260, H, joints);
            }
        }
        Ink.Line2(c, 0, floorTop, W, floorTop, Ink.Outline, 8);
        using (var ring = Ink.Stroke(new SKColor(0xFF, 0xE0, 0xA0, 140), 10))
        {
            c.DrawOval(new SKRect(120, 1300, 960, 1560), ring);
        }
        // Banners on poles at both sides.
        foreach (var (x, color) in new[] { (70f, new SKColor(0xE0, 0x4A, 0x3A)), (1010f, new SKColor(0x4F, 0x8A, 0xC8)) })
        {
            // The pole reaches 1320, below the floor's top, so it stands on the arena and not at
            // the horizon.
            using var pole = Ink.RoundRect(x - 10, 760, 20, 560, 8);
            Ink.Shape(c, pole, new SKColor(0x8A, 0x56, 0x34), new SKColor(0x5A, 0x36, 0x20), new SKColor(0xB8, 0x7A, 0x4A));
            // The lower edge rises from 1060 at the corners to 1010 in the middle, which cuts the
            // notch. At 140 wide, the flags just touch the canvas sides: 70 - 70 = 0 and 1010 + 70
            // = 1080.
            using var flag = Ink.Poly(4, x - 70, 800, x + 70, 800, x + 70, 1060, x, 1010, x - 70, 1060);
            Ink.Shape(c, flag, color, Ink.Darker(color), Ink.Lighter(color));
            Banner.Star(c, x, 900, 34, new SKColor(0xFF, 0xC8, 0x3A));
            using var knob = Ink.Circle(x, 752, 18);
            Ink.Shape(c, knob, new SKColor(0xFF, 0xC8, 0x3A), new SKColor(0xC8, 0x8A, 0x1E), SKColors.White);
        }
    }
}
