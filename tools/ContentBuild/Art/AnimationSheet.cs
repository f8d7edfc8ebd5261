/*
 * Build poses two skeletons made from one shared SkeletonData and paints them into a grid with a
 * row per animation: six hero cells, then six mirrored monster cells. For each cell it resets the
 * skeleton, applies the animation at that cell's time and updates the world transforms, in that
 * order, before Draw reads the slots. Draw places each slot's picture on the canvas with its own
 * matrix and fills the bitmap cache that Build creates and frees.
 */
using Corvane.Battle;
using SkiaSharp;
using Velisparr.Engine.Skeletal;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Frames of the fighters' animations posed by the game's own skeletal runtime: every fight animation at six
/// moments, the hero undressed and a monster in its pieces, so the timing and the poses can be seen at a glance.
/// </summary>
internal static class AnimationSheet
{
    private const int Samples = 6;
    private const float Scale = 0.3f;
    private const int CellW = 190;
    private const int CellH = 210;
    private const int Label = 150;

    public static void Build(Repo repo, string file)
    {
        var spine = Path.Combine(repo.Data, "Spine");
        var baseData = Load(spine, CosPlayComponent.SideBaseSpine);
        var hero = new Skeleton(baseData);
        hero.SetSkin(CosPlayComponent.BaseSkin);
        hero.SetSlotsToSetupPose();
        var monster = new Skeleton(baseData);
        // The skins of all parts are gathered into one, because the skeleton is given a single
        // skin; each part's file must hold a skin named after the part.
        var dressed = new Skin("dressed");
        foreach (var part in Tables.Catalog.Parts)
        {
            dressed.AddSkin(Load(spine, "side_" + part + "_dragon").FindSkin(part)!);
        }
        monster.SetSkin(dressed);
        monster.SetSlotsToSetupPose();
        var names = FightAnimations.All;
        var bitmaps = new Dictionary<string, SKBitmap>();
        using var font = new SKFont(Lettering.FontFor("a"), 22);
        using var ink = Ink.Fill(Ink.Outline);
        // The width is the label column, two blocks of six cells and a margin: 150 + 6 × 190 × 2 +
        // 20 = 2450 pixels.
        Ink.Save(file, Label + Samples * CellW * 2 + 20, names.Count * CellH + 10, c =>
        {
            c.Clear(new SKColor(0xF6, 0xEA, 0xD2));
            for (var row = 0; row < names.Count; row++)
            {
                var animation = baseData.FindAnimation(names[row])!;
                c.DrawText($"{names[row]} {animation.Duration:0.0#} s", 10, row * CellH + CellH / 2f, font, ink);
                for (var i = 0; i < Samples; i++)
                {
                    // Dividing by Samples - 1 puts the first cell at the start and the last at the
                    // very end: 1 s gives 0, 0.2, 0.4, 0.6, 0.8 and 1. Without looping, that last
                    // cell shows the end pose.
                    var time = animation.Duration * i / (Samples - 1);
                    foreach (var (skeleton, offset, mirror) in new[] { (hero, 0, false), (monster, Samples * CellW, true) })
                    {
                        // Both skeletons are reused for every cell, so anything the previous
                        // animation moved and this one leaves alone would otherwise stay moved.
                        skeleton.SetBonesToSetupPose();
                        skeleton.SetSlotsToSetupPose();
                        skeleton.ScaleX = mirror ? -1 : 1;
                        animation.Apply(skeleton, time, loop: false);
                        skeleton.UpdateWorldTransform();
                        Draw(c, skeleton, Label + offset + i * CellW + CellW / 2f, (row + 1) * CellH - 12, bitmaps);
                    }
                }
            }
        });
        // The drawing callback uses these bitmaps, so they are freed only after the sheet is
        // saved.
        foreach (var b in bitmaps.Values)
        {
            b.Dispose();
        }
    }

    private static SkeletonData Load(string spine, string name) =>
        SkeletonDataAsset.Load(Path.Combine(spine, name, name + SkeletonJson.FileSuffix), name).SkeletonData;

    private static void Draw(SKCanvas c, Skeleton skeleton, float ox, float oy, Dictionary<string, SKBitmap> bitmaps)
    {
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not RegionAttachment region || region.Texture is null)
            {
                continue;
            }
            if (!bitmaps.TryGetValue(region.Texture.Path, out var bitmap))
            {
                bitmap = SKBitmap.Decode(region.Texture.Path);
                bitmaps[region.Texture.Path] = bitmap;
            }
            var corners = region.Corners.ToArray();
            SKPoint P(int i)
            {
                // Skeleton y points up and canvas y down, hence the minus: a point 100 units above
                // the origin lands 30 pixels above oy.
                var w = slot.Bone.LocalToWorld(corners[i]);
                return new SKPoint(ox + w.X * Scale, oy - w.Y * Scale);
            }
            var bl = P(0);
            var tl = P(1);
            var tr = P(2);
            // u and v are the canvas steps for one bitmap pixel to the right and one down, so the
            // matrix sends pixel (0, 0) to the top left corner, (Width, 0) to the top right and
            // (0, Height) to the bottom left. A 100-pixel-wide picture whose top edge spans 30
            // canvas pixels gets a u 0.3 long.
            var u = new SKPoint((tr.X - tl.X) / bitmap.Width, (tr.Y - tl.Y) / bitmap.Width);
            var v = new SKPoint((bl.X - tl.X) / bitmap.Height, (bl.Y - tl.Y) / bitmap.Height);
            var m = new SKMatrix(u.X, v.X, tl.X, u.Y, v.Y, tl.Y, 0, 0, 1);
            c.Save();
            c.Concat(m);
            using var paint = new SKPaint { IsAntialias = true };
            var color = slot.Color;
            if (color.R < 0.999f || color.G < 0.999f || color.B < 0.999f || color.A < 0.999f)
            {
                paint.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)(color.A * 255)), SKBlendMode.Modulate);
            }
            c.DrawBitmap(bitmap, 0, 0, paint);
            c.Restore();
        }
    }
}
