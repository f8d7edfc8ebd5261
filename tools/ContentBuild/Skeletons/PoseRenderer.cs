using SkiaSharp;

namespace Velisparr.ContentBuild.Skeletons;

/// <summary>
/// Draws the rig in its setup pose (or with per-bone angle offsets) from pictures by slot, for the contact
/// sheets and icons. Follows the skeleton file's rules: y up, counter-clockwise degrees, a picture centred at its
/// region offset in its bone's space.
/// </summary>
internal static class PoseRenderer
{
    public static void Draw(SKCanvas canvas, View view, Func<SlotDef, SKBitmap?> picture, float originX, float originY, float scale,
        IReadOnlyDictionary<string, float>? angleOffsets = null, bool mirror = false)
    {
        var world = new Dictionary<string, SKMatrix>();
        foreach (var bone in Rig.Bones(view))
        {
            var rotation = bone.Rotation + (angleOffsets is not null && angleOffsets.TryGetValue(bone.Name, out var extra) ? extra : 0);
            var local = SKMatrix.CreateTranslation(bone.X, bone.Y).PreConcat(SKMatrix.CreateRotationDegrees(rotation));
            world[bone.Name] = bone.Parent is null ? local : world[bone.Parent].PreConcat(local);
        }
        canvas.Save();
        canvas.Translate(originX, originY);
        canvas.Scale(mirror ? -scale : scale, -scale);
        foreach (var slot in Rig.Slots(view))
        {
            var bitmap = picture(slot);
            if (bitmap is null)
            {
                continue;
            }
            canvas.Save();
            var m = world[slot.Bone].PreConcat(SKMatrix.CreateTranslation(slot.X, slot.Y)).PreConcat(SKMatrix.CreateRotationDegrees(slot.Rotation));
            canvas.Concat(m);
            // Pictures are stored y-down; flip back so they stand upright in the y-up space.
            canvas.Scale(1, -1);
            using var paint = new SKPaint { IsAntialias = true };
            if (slot.Color != "#FFFFFFFF")
            {
                var tint = SKColor.Parse(slot.Color[..7]);
                paint.ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
            }
            canvas.DrawBitmap(bitmap, new SKRect(-slot.Width / 2f, -slot.Height / 2f, slot.Width / 2f, slot.Height / 2f), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            canvas.Restore();
        }
        canvas.Restore();
    }
}
