/*
 * Draws the game's interface sprites with SkiaSharp and writes them as PNG files, in one run
 * started by Build. Build sets the folders the rest depends on, clears the old output, then calls
 * one method per family of sprites. Those methods hand a drawing callback to Save, which has Ink
 * write the picture and keeps the nine-slice file beside it in step. Box gives panels, buttons and
 * frames their common look, while Bar and Bar2 paint glossy strips. Coordinates are pixels of the
 * sprite's own canvas with y growing downwards, so a canvas size and the numbers in its callback
 * must change together.
 */
using System.Globalization;
using SkiaSharp;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// The interface sprites under Resources/Sprites/UI and the two backgrounds under Resources/Sprites/Backgrounds.
/// Stretchable sprites (panels, buttons, bar frames) get a "NAME.png.json" beside them with their nine-slice
/// border, so they scale without blurring their corners. No sprite carries lettering: the words on panels come
/// from the string tables of each language.
/// </summary>
internal static class UiBuilder
{
    public static readonly SKColor Cream = new(0xFB, 0xEF, 0xD6);
    public static readonly SKColor Parchment = new(0xF0, 0xDA, 0xB0);
    public static readonly SKColor Wood = new(0x8A, 0x56, 0x34);
    /// <summary>
    /// Shared by the name plate, the dialog arrow, the marker's stars, the portrait ring and the
    /// duel zone, so a change here recolours them together.
    /// </summary>
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x3A);

    /// <summary>
    /// The output folder, set by Build and read by Save; a Save before that would resolve to a
    /// relative path.
    /// </summary>
    private static string ui = string.Empty;

    /// <summary>
    /// The two folder assignments must come before the drawing methods: Save reads ui, and
    /// SvgArt.Draw opens its files under SvgArt.Folder.
    /// </summary>
    public static void Build(Repo repo)
    {
        ui = Path.Combine(repo.Resources, "Sprites", "UI");
        if (Directory.Exists(ui))
        {
            // Starting from nothing makes sprites that are no longer drawn, and their border
            // files, disappear from the resources. Anything placed in this folder by hand is lost
            // too.
            Directory.Delete(ui, recursive: true);
        }
        SvgArt.Folder = Path.Combine(repo.Tool, "Art", "svg");
        Panels();
        Buttons();
        Bars();
        Symbols();
        Cells();
        Dialog();
        Toggles();
        Duel();
        Glows();
        Backgrounds.Build(Path.Combine(repo.Resources, "Sprites", "Backgrounds"));
        // Counts the PNG files directly in the UI folder, so neither the border files nor the
        // backgrounds are included.
        Console.WriteLine($"interface sprites: {Directory.GetFiles(ui, "*.png").Length} in {ui}");
    }

    /// <summary>
    /// The border is one width in pixels used for all four sides; 0 means the sprite has no
    /// nine-slice file. Twice the border must stay below both sides of the canvas, or no middle is
    /// left to stretch: panel has 160 - 2 * 52 = 56 pixels, name_plate only 70 - 2 * 30 = 10 in
    /// height.
    /// </summary>
    private static void Save(string name, int w, int h, Action<SKCanvas> draw, float border = 0)
    {
        var file = Path.Combine(ui, name + ".png");
        Ink.Save(file, w, h, draw);
        var settings = file + ".json";
        if (border > 0)
        {
            // The invariant culture keeps a decimal point in fractions. With a decimal comma, 2.5
            // would become "2,5" and read as two entries of the JSON array.
            var b = border.ToString(CultureInfo.InvariantCulture);
            File.WriteAllText(settings, $"{{ \"border\": [{b}, {b}, {b}, {b}] }}\n");
        }
        else if (File.Exists(settings))
        {
            // A sprite without a border must not keep a file that still declares one.
            File.Delete(settings);
        }
    }

    /// <summary>A rounded box with a dark outline, a lighter top band and an inner edge.</summary>
    private static void Box(SKCanvas c, SKRect r, float radius, SKColor fill, SKColor edge, float line = 6)
    {
        using (var shadow = Ink.Fill(Ink.Outline.WithAlpha(90)))
        {
            // The shadow starts one line width lower than the box and ends 0.2 line widths below
            // r.Bottom, so it shows only under the body. Callers leave a margin around r for this
            // and for the outer half of the outline.
            c.DrawRoundRect(new SKRect(r.Left, r.Top + line, r.Right, r.Bottom + line * 0.2f), radius, radius, shadow);
        }
        using var outer = Ink.RoundRect(r.Left, r.Top, r.Width, r.Height - line, radius);
        using (var p = Ink.Fill(edge))
        {
            c.DrawPath(outer, p);
        }
        // The face is inset further at the bottom than at the top, which makes the lower rim
        // thicker. For panel it runs from 13.8 to 137.8 in height, leaving 9.8 pixels of edge
        // colour above and 11.2 below.
        var inner = new SKRect(r.Left + line * 1.4f, r.Top + line * 1.4f, r.Right - line * 1.4f, r.Bottom - line * 2.6f);
        using (var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Ink.Lighter(fill, 0.35f), fill], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(inner, radius * 0.75f, radius * 0.75f, p);
        }
        using (var shine = Ink.Fill(SKColors.White.WithAlpha(70)))
        {
            c.DrawRoundRect(new SKRect(inner.Left + line, inner.Top + line * 0.6f, inner.Right - line, inner.Top + inner.Height * 0.38f), radius * 0.5f, radius * 0.5f, shine);
        }
        // Stroked last so that the outline covers the seam between edge colour and background.
        using var stroke = Ink.Stroke(Ink.Outline, line);
        c.DrawPath(outer, stroke);
    }

    private static void Panels()
    {
        // The border of 52 takes in the whole rounded corner, which ends 4 + 36 = 40 pixels from
        // the left, so only straight edges are stretched. Check this again when changing a radius
        // or an inset.
        Save("panel", 160, 160, c => Box(c, new SKRect(4, 4, 156, 156), 36, Cream, Wood, 7), 52);
        Save("panel_dark", 160, 160, c =>
        {
            using var p = Ink.Fill(new SKColor(0x2B, 0x1B, 0x27, 215));
            c.DrawRoundRect(new SKRect(4, 4, 156, 156), 34, 34, p);
            using var s = Ink.Stroke(new SKColor(0xFF, 0xE6, 0xB0, 160), 4);
            c.DrawRoundRect(new SKRect(10, 10, 150, 150), 28, 28, s);
        }, 50);
        Save("dropdown", 160, 200, c => Box(c, new SKRect(4, 4, 156, 196), 30, new SKColor(0xF4, 0xE2, 0xBE), new SKColor(0x6A, 0x42, 0x2A), 6), 50);
        Save("level_plate", 200, 90, c => Box(c, new SKRect(4, 4, 196, 86), 34, new SKColor(0x4F, 0x6E, 0xB0), new SKColor(0x2E, 0x3E, 0x70), 6), 40);
        Save("prompt", 160, 90, c =>
        {
            using var p = Ink.Fill(new SKColor(0x2B, 0x1B, 0x27, 225));
            c.DrawRoundRect(new SKRect(4, 4, 156, 86), 30, 30, p);
        }, 40);
        Save("name_plate", 160, 70, c => Box(c, new SKRect(4, 4, 156, 66), 24, Gold, new SKColor(0x9A, 0x5A, 0x1E), 5), 30);
    }

    private static void Buttons()
    {
        // The colours share one size, shape and border, so one button sprite can replace another
        // without moving the layout. The rim is derived from the fill, so a new colour needs only
        // one entry.
        foreach (var (name, color) in new[] { ("button_green", new SKColor(0x5C, 0xC0, 0x4A)), ("button_orange", new SKColor(0xF4, 0x9A, 0x2E)), ("button_blue", new SKColor(0x4A, 0x9A, 0xE8)), ("button_red", new SKColor(0xE0, 0x4A, 0x3A)), ("button_grey", new SKColor(0xA8, 0xA4, 0xA0)) })
        {
            Save(name, 200, 120, c => Box(c, new SKRect(4, 4, 196, 116), 40, color, Ink.Darker(color, 0.45f), 7), 50);
        }
        Save("button_round", 140, 146, c =>
        {
            using var shadow = Ink.Fill(Ink.Outline.WithAlpha(90));
            // The shadow circle sits 8 pixels lower than the button and reaches y = 142, which is
            // why the canvas is 146 high but 140 wide.
            c.DrawCircle(70, 78, 64, shadow);
            using var outer = Ink.Circle(70, 70, 64);
            Ink.Flat(c, outer, new SKColor(0x6A, 0x42, 0x2A), 0);
            using var inner = Ink.Circle(70, 70, 54);
            Ink.Shape(c, inner, new SKColor(0xF4, 0xB0, 0x4A), new SKColor(0xD0, 0x86, 0x2E), new SKColor(0xFF, 0xE6, 0xA0), 0);
            using var s = Ink.Stroke(Ink.Outline, 6);
            c.DrawCircle(70, 70, 64, s);
        });
        Save("start_green", 460, 200, c =>
        {
            // Only a soft halo is drawn here, with no button body. The 40 pixel inset gives the
            // blur room to fade before the canvas edge.
            using var glow = new SKPaint { Color = new SKColor(0x9A, 0xFF, 0x6A, 200), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22) };
            c.DrawRoundRect(new SKRect(40, 40, 420, 160), 50, 50, glow);
        });
    }

    /// <summary>
    /// Fills the whole canvas without an outline and passes no border, so a fill has no nine-slice
    /// file.
    /// </summary>
    private static void Bar(string name, int w, int h, SKColor color, float radius)
    {
        Save(name, w, h, c =>
        {
            using var bar = Ink.RoundRect(0, 0, w, h, radius);
            using (var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Lighter(color, 0.45f), color, Ink.Darker(color, 0.25f)], [0, 0.45f, 1], SKShaderTileMode.Clamp),
            })
            {
                c.DrawPath(bar, p);
            }
            using var shine = Ink.Fill(SKColors.White.WithAlpha(90));
            // The highlight keeps clear of the rounded ends. For a 432 x 40 fill with radius 18 it
            // spans x 10.8 to 421.2 and y 4.8 to 15.2.
            c.DrawRoundRect(new SKRect(radius * 0.6f, h * 0.12f, w - radius * 0.6f, h * 0.38f), h * 0.12f, h * 0.12f, shine);
        });
    }

    private static void Bars()
    {
        // The face Box leaves inside this frame is 439.2 x 42 pixels, just enough for the 432 x 40
        // fills below. Change frame and fills together.
        Save("lifebar_frame", 460, 70, c => Box(c, new SKRect(2, 2, 458, 68), 30, new SKColor(0x3A, 0x2A, 0x30), new SKColor(0x6A, 0x42, 0x2A), 6), 32);
        Bar("lifebar_fill_blue", 432, 40, new SKColor(0x3A, 0xA8, 0xF0), 18);
        Bar("lifebar_fill_red", 432, 40, new SKColor(0xE8, 0x3A, 0x34), 18);
        Bar("lifebar_fill_white", 432, 40, new SKColor(0xFF, 0xF6, 0xE8), 18);
        Save("statbar_frame", 340, 40, c => Box(c, new SKRect(2, 2, 338, 38), 16, new SKColor(0x3A, 0x2A, 0x30), new SKColor(0x6A, 0x42, 0x2A), 4), 18);
        Bar("statbar_fill_blue", 320, 22, new SKColor(0x3A, 0xA8, 0xF0), 10);
        Bar("statbar_fill_red", 320, 22, new SKColor(0xE8, 0x3A, 0x34), 10);
        Bar("statbar_fill_yellow", 320, 22, new SKColor(0xFF, 0xD0, 0x3A), 10);
        Save("progress_frame", 620, 64, c => Box(c, new SKRect(2, 2, 618, 62), 28, new SKColor(0x3A, 0x2A, 0x30), new SKColor(0x6A, 0x42, 0x2A), 6), 30);
        Bar("progress_fill", 592, 34, new SKColor(0x7A, 0xD0, 0x4A), 16);
    }

    private static void Symbols()
    {
        // Each entry pairs the sprite name with the SVG file name, which often differ, and gives
        // the canvas size. A name without a file in the SVG folder makes File.OpenRead throw and
        // stops the build.
        foreach (var (name, svg, w, h) in new[]
        {
            ("lock", "lock", 96, 106), ("hand", "hand", 120, 144), ("icon_settings", "gear", 96, 96), ("icon_home", "home", 96, 96),
            ("icon_sound_on", "sound_on", 96, 96), ("icon_sound_off", "sound_off", 96, 96), ("icon_vibration_on", "vibration_on", 96, 96),
            ("icon_vibration_off", "vibration_off", 96, 96), ("icon_privacy", "privacy", 96, 96), ("arrow_right", "arrow", 90, 90),
            ("icon_hp", "heart", 64, 64), ("icon_atk", "sword", 64, 64), ("icon_def", "shield", 64, 64), ("icon_dex", "boot", 64, 64),
        })
        {
            Save(name, w, h, c => SvgArt.Draw(c, svg, new SKRect(3, 3, w - 3, h - 3)));
        }
        Save("arrow_left", 90, 90, c =>
        {
            // Mirrors around x = 45, the middle of the canvas, so x becomes 90 - x and the box
            // from 3 to 87 maps onto itself. Both arrows thus come from one SVG.
            c.Scale(-1, 1, 45, 45);
            SvgArt.Draw(c, "arrow", new SKRect(3, 3, 87, 87));
        });
        Save("ad_badge", 130, 70, c =>
        {
            Box(c, new SKRect(2, 2, 128, 68), 20, new SKColor(0x7A, 0x3E, 0xA8), new SKColor(0x3C, 0x1E, 0x58), 5);
            SvgArt.Draw(c, "play", new SKRect(39, 11, 91, 59));
        });
        Save("new_badge", 120, 80, c =>
        {
            var pts = new List<float>();
            // Walks round an ellipse in steps of 15 degrees, alternating full and 0.82 radius,
            // which gives 12 tips. Point 0 lies at (116, 40) and point 1 at about (104.4, 47.6).
            // The count must stay even, or two tips would meet where the outline closes.
            for (var i = 0; i < 24; i++)
            {
                var a = i * MathF.Tau / 24;
                var r = i % 2 == 0 ? 1f : 0.82f;
                pts.Add(60 + MathF.Cos(a) * 56 * r);
                pts.Add(40 + MathF.Sin(a) * 36 * r);
            }
            using var burst = Ink.Poly(2, pts.ToArray());
            Ink.Shape(c, burst, new SKColor(0xE8, 0x3A, 0x34), new SKColor(0xB0, 0x22, 0x22), new SKColor(0xFF, 0x9A, 0x8A), 4);
        });
        Save("dialog_next", 60, 50, c =>
        {
            // The points are listed as x, y pairs: two on top and one at (30, 42), so the triangle
            // points down.
            using var tri = Ink.Poly(4, 8, 8, 52, 8, 30, 42);
            Ink.Shape(c, tri, Gold, new SKColor(0xD0, 0x8A, 0x1E), SKColors.White, 5);
        });
    }

    private static void Cells()
    {
        Save("cell_plain", 180, 180, c => Box(c, new SKRect(6, 6, 174, 174), 32, new SKColor(0xF2, 0xDE, 0xB8), new SKColor(0xA8, 0x74, 0x48), 6));
        Save("cell_special", 180, 180, c =>
        {
            // Uses the same rectangle and radius as cell_plain, so the two kinds of cell line up
            // in a grid.
            Box(c, new SKRect(6, 6, 174, 174), 32, new SKColor(0xFF, 0xD8, 0x7A), new SKColor(0xB0, 0x6A, 0x1E), 6);
            Banner.Star(c, 148, 32, 16, new SKColor(0xFF, 0xF0, 0xA0));
        });
        // The canvas is 16 pixels larger than a cell. Centred on one, the line from 12 to 184
        // falls at 4 to 176 in cell pixels, 2 outside the cell's box. Nothing is filled, so the
        // cell shows through.
        Save("selection_marker", 196, 196, c =>
        {
            using var glow = new SKPaint { Color = new SKColor(0xFF, 0xE0, 0x4A, 220), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawRoundRect(new SKRect(12, 12, 184, 184), 34, 34, glow);
            using var line = Ink.Stroke(new SKColor(0xFF, 0xF4, 0xB0), 6);
            c.DrawRoundRect(new SKRect(12, 12, 184, 184), 34, 34, line);
            foreach (var (x, y) in new[] { (22f, 22f), (174f, 22f), (22f, 174f), (174f, 174f) })
            {
                Banner.Star(c, x, y, 14, Gold);
            }
        });
    }

    private static void Dialog()
    {
        Save("dialog_box", 240, 200, c => Box(c, new SKRect(4, 4, 236, 196), 44, Cream, new SKColor(0x6A, 0x42, 0x2A), 7), 70);
        Save("portrait_frame", 290, 290, c =>
        {
            // Three strokes from wide to narrow build the frame and leave its centre transparent.
            // The dark ring covers 3 to 25 pixels from the edge and the gold 8 to 20, so 5 pixels
            // of dark remain on either side.
            using var ring = Ink.Stroke(Ink.Outline, 22);
            c.DrawRoundRect(new SKRect(14, 14, 276, 276), 40, 40, ring);
            using var gold = Ink.Stroke(Gold, 12);
            c.DrawRoundRect(new SKRect(14, 14, 276, 276), 40, 40, gold);
            using var shine = Ink.Stroke(new SKColor(0xFF, 0xF4, 0xC0), 3);
            c.DrawRoundRect(new SKRect(11, 11, 279, 279), 42, 42, shine);
        });
    }

    private static void Toggles()
    {
        foreach (var on in new[] { true, false })
        {
            Save(on ? "toggle_on" : "toggle_off", 140, 80, c =>
            {
                var color = on ? new SKColor(0x5C, 0xC0, 0x4A) : new SKColor(0xA8, 0xA4, 0xA0);
                using var track = Ink.RoundRect(4, 8, 132, 64, 32);
                Ink.Shape(c, track, color, Ink.Darker(color, 0.3f), Ink.Lighter(color), 6);
                // The knob centres mirror each other around x = 70. Off spans 14 to 66 and on 74
                // to 126, each 10 pixels from its end of the track.
                using var knob = Ink.Circle(on ? 100 : 40, 40, 26);
                Ink.Shape(c, knob, SKColors.White, new SKColor(0xD8, 0xD0, 0xC8), SKColors.White, 5);
            });
        }
        Save("checkmark", 80, 80, c =>
        {
            using var tick = new SKPath();
            tick.MoveTo(14, 42);
            tick.LineTo(32, 62);
            tick.LineTo(66, 18);
            // The same open path is stroked twice; the wider dark stroke must come first, leaving
            // a rim of 4.5 pixels around the green.
            using var o = Ink.Stroke(Ink.Outline, 20);
            c.DrawPath(tick, o);
            using var g = Ink.Stroke(new SKColor(0x7A, 0xD0, 0x4A), 11);
            c.DrawPath(tick, g);
        });
    }

    private static void Duel()
    {
        Save("duel_bar", 760, 90, c =>
        {
            Box(c, new SKRect(4, 4, 756, 86), 36, new SKColor(0x3A, 0x2A, 0x30), new SKColor(0x6A, 0x42, 0x2A), 7);
            using var stripes = Ink.Stroke(SKColors.White.WithAlpha(30), 10);
            // Draws 18 slanted stripes with their tops at x 40 to 720, each foot 20 pixels further
            // left, which keeps them within the box.
            for (var x = 40f; x < 740; x += 40)
            {
                c.DrawLine(x, 18, x - 20, 70, stripes);
            }
        }, 40);
        Save("duel_zone", 140, 64, c => Bar2(c, 140, 64, Gold));
        Save("duel_marker", 56, 130, c =>
        {
            // The tip lies at x = 28, the middle of the 56 pixel canvas, so the horizontal centre
            // of the sprite is the spot it points at.
            using var arrow = Ink.Poly(4, 6, 6, 50, 6, 50, 84, 28, 124, 6, 84);
            Ink.Shape(c, arrow, SKColors.White, new SKColor(0xD8, 0xD0, 0xC8), SKColors.White, 6);
        });
    }

    private static void Bar2(SKCanvas c, int w, int h, SKColor color)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Lighter(color, 0.5f), color, Ink.Darker(color, 0.2f)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), 14, 14, p);
        // A 4 pixel stroke along a 4 pixel inset covers 2 to 6 pixels from the edge, so it starts
        // exactly where the fill does.
        using var s = Ink.Stroke(new SKColor(0xFF, 0xF4, 0xC0), 4);
        c.DrawRoundRect(new SKRect(4, 4, w - 4, h - 4), 12, 12, s);
    }

    private static void Glows()
    {
        Save("glow", 256, 256, c => Banner.Glow(c, 128, 128, 126, new SKColor(0xFF, 0xE6, 0x8A)));
        Save("glow_rays", 420, 420, c => Banner.Sunburst(c, 210, 210, 208, new SKColor(0xFF, 0xE0, 0x6A), 16));
        Save("hit_spark", 200, 200, c =>
        {
            Banner.Glow(c, 100, 100, 90, new SKColor(0xFF, 0xF0, 0xA0));
            var pts = new List<float>();
            // Alternates radius 92 and 40 over 16 points, giving a star with 8 tips, the first at
            // (192, 100). As with the badge, the count must stay even.
            for (var i = 0; i < 16; i++)
            {
                var a = i * MathF.Tau / 16;
                var r = i % 2 == 0 ? 92f : 40f;
                pts.Add(100 + MathF.Cos(a) * r);
                pts.Add(100 + MathF.Sin(a) * r);
            }
            using var star = Ink.Poly(2, pts.ToArray());
            Ink.Shape(c, star, new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xF0, 0x8A, 0x2A), SKColors.White, 5);
        });
        Save("block_spark", 200, 200, c =>
        {
            Banner.Glow(c, 100, 100, 90, new SKColor(0xA8, 0xE0, 0xFF));
            using var ring = Ink.Stroke(new SKColor(0xE8, 0xF8, 0xFF), 10);
            c.DrawCircle(100, 100, 56, ring);
            // The shield is fitted into a 76 pixel square around the centre (100, 100), framed by
            // the ring, whose inner edge has radius 51.
            SvgArt.Draw(c, "shield", new SKRect(62, 62, 138, 138));
        });
    }
}
