/*
 * Renders one square PNG per speaker by drawing the ordinary front-view figure so large and so low
 * that only its upper part stays in the frame. Build walks the speakers and saves what Portrait
 * returns; Portrait asks Of for the look and backdrop colour, paints the rig pictures, and layers
 * backdrop, rays, figure and border in that order. Bitmaps are released by hand or by using, so
 * ownership matters when steps are moved.
 */
using SkiaSharp;
using Velisparr.ContentBuild.Skeletons;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Writes a portrait for every speaker to Resources/Res/PORTRAIT.png (the dialog loads "Res/" + the line's
/// portrait name): the speaker's head and shoulders on a round-cornered backdrop of their colour.
/// </summary>
internal static class PortraitBuilder
{
    public const int Size = 256;

    public static void Build(Repo repo)
    {
        var folder = Path.Combine(repo.Resources, "Res");
        foreach (var speaker in Speaker.All)
        {
            using var portrait = Portrait(speaker);
            Ink.SavePng(Path.Combine(folder, speaker.Portrait + ".png"), portrait);
        }
        Console.WriteLine($"portraits: {Speaker.All.Length} in {folder}");
    }

    /// <summary>
    /// A key without its own row falls through to the dragon look. A theme key that the catalogue
    /// lacks makes First throw, which stops the build.
    /// </summary>
    private static (Look Look, SKColor Backdrop) Of(Speaker s)
    {
        Theme M(string key) => Catalog.MonsterThemes.First(t => t.Key == key);
        return s.Key switch
        {
            "kit" => (Look.Base, new SKColor(0x5C, 0xA8, 0xD8)),
            "needle" => (Look.For(Catalog.PlayerThemes.First(t => t.Key == "royal")), new SKColor(0xF0, 0xA8, 0x6A)),
            "snaggle" => (Look.For(M("goblin")), new SKColor(0xD8, 0xC0, 0x6A)),
            "rattles" => (Look.For(M("bone")), new SKColor(0x8A, 0x7A, 0xB0)),
            "gnash" => (Look.For(M("wolf")), new SKColor(0x6A, 0x9A, 0x8A)),
            "grumbold" => (Look.For(M("troll")), new SKColor(0xB0, 0x9A, 0x6A)),
            "cinder" => (Look.For(M("imp")), new SKColor(0xF0, 0xB0, 0x4A)),
            "frostgrim" => (Look.For(M("golem")), new SKColor(0xC8, 0xE8, 0xF4)),
            "duskrend" => (Look.For(M("shade")), new SKColor(0x9A, 0x6A, 0xC8)),
            _ => (Look.For(M("dragon")), new SKColor(0xF4, 0x8A, 0x4A)),
        };
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it, as Build does.
    /// </summary>
    public static SKBitmap Portrait(Speaker speaker)
    {
        var (look, backdrop) = Of(speaker);
        var pictures = PieceArt.PaintAll(look, View.Front);
        if (speaker.Key == "needle")
        {
            // The replaced head has to be disposed here, because the loop at the end only reaches
            // pictures still in the dictionary.
            pictures["head.png"].Dispose();
            pictures["head.png"] = Ink.Render(190, 190, HeadPainter.Granny);
        }
        var result = Ink.Render(Size, Size, c =>
        {
            using var frame = Ink.RoundRect(6, 6, Size - 12, Size - 12, 36);
            using (var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(Size / 2f, Size * 0.35f), Size * 0.75f, [Ink.Lighter(backdrop, 0.45f), backdrop], SKShaderTileMode.Clamp),
            })
            {
                c.DrawPath(frame, fill);
            }
            // The clip keeps rays and figure inside the rounded frame. It is lifted before the
            // border is stroked, since otherwise the outer half of that line would be cut away.
            c.Save();
            c.ClipPath(frame, antialias: true);
            using (var rays = Ink.Fill(SKColors.White.WithAlpha(40)))
            {
                // Stepping by two leaves gaps: wedges of 30 degrees start at 0, 60, 120 and so on,
                // six in all. Their length of Size carries them past the frame, and the clip trims
                // them.
                for (var i = 0; i < 12; i += 2)
                {
                    using var ray = new SKPath();
                    ray.MoveTo(Size / 2f, Size * 0.4f);
                    var a0 = i * MathF.PI / 6;
                    var a1 = (i + 1) * MathF.PI / 6;
                    ray.LineTo(Size / 2f + MathF.Cos(a0) * Size, Size * 0.4f + MathF.Sin(a0) * Size);
                    ray.LineTo(Size / 2f + MathF.Cos(a1) * Size, Size * 0.4f + MathF.Sin(a1) * Size);
                    ray.Close();
                    c.DrawPath(ray, rays);
                }
            }
            // The origin lands at y = 520 * 0.78 + 100 = 505.6, far below the 256-pixel picture,
            // so the lower body falls outside it.
            PoseRenderer.Draw(c, View.Front, s => pictures[s.Image], Size / 2f, 520 * 0.78f + 100, 0.78f);
            c.Restore();
            using var edge = Ink.Stroke(Ink.Outline, 8);
            c.DrawPath(frame, edge);
        });
        foreach (var p in pictures.Values)
        {
            p.Dispose();
        }
        return result;
    }
}
