/*
 * Draw first turns the bone list into one world matrix per bone, then walks the slots in file
 * order, so later pictures cover earlier ones. Each slot looks up its attachment in the skin,
 * decodes the picture and draws it under its bone's matrix. The canvas state is saved and restored
 * around the whole figure and around each picture.
 */
using System.Text.Json;
using SkiaSharp;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Draws any skeleton file in its setup pose straight from its JSON and the pictures beside it, with the
/// pictures of one skin (or "default"), for the contact sheets.
/// </summary>
internal static class AssetSetupRenderer
{
    public static void Draw(SKCanvas c, string assetFile, float x, float y, float scale, string skin = "default")
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(assetFile));
        var root = doc.RootElement;
        var folder = Path.GetDirectoryName(assetFile)!;
        var world = new Dictionary<string, SKMatrix>();
        foreach (var b in root.GetProperty("bones").EnumerateArray())
        {
            float F(string name, float fallback) => b.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;
            // Points are scaled first, then rotated, then moved, since each PreConcat acts before
            // what is already there. Absent fields leave the bone unmoved, unturned and at scale
            // 1.
            var local = SKMatrix.CreateTranslation(F("x", 0), F("y", 0))
                .PreConcat(SKMatrix.CreateRotationDegrees(F("rotation", 0)))
                .PreConcat(SKMatrix.CreateScale(F("scaleX", 1), F("scaleY", 1)));
            // A parent must come before its children in the file, or this lookup throws.
            world[b.GetProperty("name").GetString()!] = b.TryGetProperty("parent", out var p) ? world[p.GetString()!].PreConcat(local) : local;
        }
        var skins = root.GetProperty("skins");
        c.Save();
        c.Translate(x, y);
        // The negative y scale turns the canvas to the skeleton's upward y, with (x, y) as its
        // origin.
        c.Scale(scale, -scale);
        foreach (var slot in root.GetProperty("slots").EnumerateArray())
        {
            if (!slot.TryGetProperty("attachment", out var a))
            {
                continue;
            }
            var slotName = slot.GetProperty("name").GetString()!;
            var attachment = a.GetString()!;
            JsonElement region = default;
            var found = false;
            // The chosen skin wins and "default" fills in what it lacks; a slot whose attachment
            // is in neither is left out.
            foreach (var name in new[] { skin, "default" })
            {
                if (skins.TryGetProperty(name, out var s) && s.TryGetProperty(slotName, out var sl) && sl.TryGetProperty(attachment, out region))
                {
                    found = true;
                    break;
                }
            }
            if (!found)
            {
                continue;
            }
            float R(string name, float fallback) => region.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;
            var image = region.TryGetProperty("image", out var im) ? im.GetString()! : attachment + ".png";
            using var bitmap = SKBitmap.Decode(Path.Combine(folder, image));
            var w = R("width", bitmap.Width);
            var h = R("height", bitmap.Height);
            c.Save();
            c.Concat(world[slot.GetProperty("bone").GetString()!]
                .PreConcat(SKMatrix.CreateTranslation(R("x", 0), R("y", 0)))
                .PreConcat(SKMatrix.CreateRotationDegrees(R("rotation", 0)))
                .PreConcat(SKMatrix.CreateScale(R("scaleX", 1), R("scaleY", 1))));
            // The figure's flip would draw the picture upside down, so it is flipped back within
            // its own frame.
            c.Scale(1, -1);
            using var paint = new SKPaint { IsAntialias = true };
            // The picture is centred on the attachment's origin: 200 × 100 covers -100 to 100 by
            // -50 to 50. The size comes from the file where given, else from the bitmap.
            c.DrawBitmap(bitmap, new SKRect(-w / 2, -h / 2, w / 2, h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            c.Restore();
        }
        c.Restore();
    }
}
