using SkiaSharp;
using Velisparr.ContentBuild.Skeletons;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Writes one icon per piece to VelisparrData/Equip/ICON.png: the piece's own pictures posed (a head, a torso,
/// a bent arm, a striding leg), fitted into a square with a soft shadow under it.
/// </summary>
internal static class IconBuilder
{
    public const int Size = 200;

    public static void Build(Repo repo)
    {
        var folder = Path.Combine(repo.Data, "Equip");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        foreach (var piece in Catalog.AllPieces)
        {
            using var icon = Icon(Look.For(piece.Theme), piece.Part);
            Ink.SavePng(Path.Combine(folder, piece.Key + ".png"), icon);
        }
        Console.WriteLine($"icons: {Catalog.AllPieces.Count()} in {folder}");
    }

    public static SKBitmap Icon(Look look, string part)
    {
        using var posed = Posed(look, part);
        return Fit(posed, Size, 0.86f);
    }

    /// <summary>A piece's own pictures posed on a 900-pixel square (its part alone, standing on the bottom).</summary>
    public static SKBitmap Posed(Look look, string part)
    {
        var view = part is "head" or "body" ? View.Front : View.Side;
        // A torso alone reads as a barrel; with the set's own sleeves on its shoulders it reads as a jacket.
        var images = part == "body" ? ["body.png", "arm_upper.png"] : PieceArt.ImagesOfPart[part];
        var pictures = images.ToDictionary(i => i, i => PieceArt.Paint(look, view, i));
        var slots = part switch
        {
            "arm" => new[] { "arm_front_upper", "arm_front_lower" },
            "leg" => ["leg_front_upper", "leg_front_lower"],
            "body" => ["body", "arm_l_upper", "arm_r_upper"],
            _ => [part],
        };
        var posed = Ink.Render(900, 900, c =>
            PoseRenderer.Draw(c, view, s => slots.Contains(s.Name) ? pictures[s.Image] : null, 450, 850, 1f));
        foreach (var p in pictures.Values)
        {
            p.Dispose();
        }
        return posed;
    }

    /// <summary>The drawn part of a picture, scaled to fill the given share of a square, with a shadow under it.</summary>
    public static SKBitmap Fit(SKBitmap source, int size, float fill)
    {
        var bounds = Opaque(source);
        var scale = size * fill / Math.Max(bounds.Width, bounds.Height);
        return Ink.Render(size, size, c =>
        {
            using (var shadow = new SKPaint { Color = new SKColor(0x2B, 0x1B, 0x17, 70), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            {
                c.DrawOval(new SKRect(size * 0.2f, size * 0.84f, size * 0.8f, size * 0.96f), shadow);
            }
            var w = bounds.Width * scale;
            var h = bounds.Height * scale;
            var dest = new SKRect((size - w) / 2, (size - h) / 2 - size * 0.02f, (size + w) / 2, (size + h) / 2 - size * 0.02f);
            using var paint = new SKPaint { IsAntialias = true };
            c.DrawBitmap(source, bounds, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        });
    }

    public static SKRect Opaque(SKBitmap b)
    {
        int minX = b.Width, minY = b.Height, maxX = 0, maxY = 0;
        for (var y = 0; y < b.Height; y += 2)
        {
            for (var x = 0; x < b.Width; x += 2)
            {
                if (b.GetPixel(x, y).Alpha > 8)
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        return maxX < minX ? new SKRect(0, 0, b.Width, b.Height) : new SKRect(minX - 2, minY - 2, maxX + 3, maxY + 3);
    }
}
