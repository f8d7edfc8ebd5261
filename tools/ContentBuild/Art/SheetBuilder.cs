/*
 * Draws overview pictures of the finished content into the tool's sheets folder, for checking by
 * eye. Build runs the sheets one after another, and they read images and skeleton assets from
 * disk, so the content must have been built beforehand. The skeleton sheet is the involved one: it
 * draws each pose once on a scratch canvas, measures the opaque pixels, then draws it again scaled
 * and centred in its cell. The icon and interface sheets mostly place files at fixed positions
 * through DrawFile.
 */
using Corvane.Battle;
using Corvane.Dressup;
using SkiaSharp;
using Velisparr.ContentBuild.Skeletons;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Contact sheets of the built content, read back from content/: every icon and portrait on one sheet, every
/// skeleton in its setup pose (base skeletons, each piece alone, each monster dressed) on another.
/// </summary>
internal static class SheetBuilder
{
    private static readonly SKColor Paper = new(0xF6, 0xEA, 0xD2);

    public static void Build(Repo repo)
    {
        var sheets = Path.Combine(repo.Tool, "sheets");
        IconsAndPortraits(repo, Path.Combine(sheets, "icons_portraits.png"));
        Skeletons(repo, Path.Combine(sheets, "skeletons.png"));
        Interface(repo, Path.Combine(sheets, "interface.png"));
        AnimationSheet.Build(repo, Path.Combine(sheets, "animations.png"));
        Console.WriteLine($"sheets: written to {sheets}");
    }

    private static void IconsAndPortraits(Repo repo, string file)
    {
        var icons = Catalog.AllPieces.Select(p => Path.Combine(repo.Data, "Equip", p.Key + ".png")).ToList();
        var portraits = Speaker.All.Select(s => Path.Combine(repo.Resources, "Res", s.Portrait + ".png")).ToList();
        const int cols = 14;
        const int cell = 130;
        // Rounds up to whole rows: 15 icons give (15 + 13) / 14 = 2.
        var iconRows = (icons.Count + cols - 1) / cols;
        // The 2 * 200 reserves two portrait rows of five below the icons; the extra 60 covers the
        // margins around them.
        Ink.Save(file, cols * cell + 20, iconRows * cell + 2 * 200 + 60, c =>
        {
            c.Clear(Paper);
            for (var i = 0; i < icons.Count; i++)
            {
                // The operators run left to right, so this is column times cell size: icon 15 is
                // in column 1, at x = 140.
                var x = 10 + i % cols * cell;
                var y = 10 + i / cols * cell;
                using var back = Ink.RoundRect(x + 4, y + 4, cell - 8, cell - 8, 18);
                // TypeAt is asked by position, so the highlight is right only while AllPieces
                // begins with the FrontPage pieces in the same order. The count check comes first
                // and keeps later indexes from reaching TypeAt.
                Ink.Flat(c, back, i < Catalog.FrontPage.Count && EquipMent.TypeAt(i) == LatticeType.Special ? new SKColor(0xF8, 0xD0, 0x7A) : new SKColor(0xEE, 0xD8, 0xB4), 4);
                DrawFile(c, icons[i], new SKRect(x + 8, y + 8, x + cell - 8, y + cell - 8));
            }
            for (var i = 0; i < portraits.Count; i++)
            {
                // Centres the 1000-pixel portrait block under the 1820-pixel icon grid, which
                // starts it at x = 10 + 410 = 420.
                var x = 10 + i % 5 * 200 + (cols * cell - 1000) / 2;
                var y = 30 + iconRows * cell + i / 5 * 200;
                DrawFile(c, portraits[i], new SKRect(x + 8, y + 8, x + 192, y + 192));
            }
        });
    }

    /// <summary>
    /// These sizes leave a picture box of 150 by 190 in each cell: 170 less two pads, and 236 less
    /// two pads and the label.
    /// </summary>
    private const int SheetCols = 12;
    private const int CellW = 170;
    private const int CellH = 236;
    private const int CellGap = 8;
    private const int CellPad = 10;
    private const int LabelH = 26;
    private const int HeadingH = 46;
    private const int Margin = 16;

    /// <summary>Setup poses are measured at scale 1 on a canvas this big, the skeleton's origin at <see cref="MeasureOrigin"/>.</summary>
    private const int MeasureSize = 1100;

    /// <summary>
    /// This is (550, 950), leaving 150 pixels for whatever hangs below the origin. A pose reaching
    /// past the canvas would be cut off and measured too small.
    /// </summary>
    private static readonly SKPoint MeasureOrigin = new(MeasureSize / 2f, MeasureSize - 150);

    /// <summary>
    /// Every skeleton in its setup pose, in sections (the base skeletons, the monsters and the costume sets
    /// dressed, then each piece alone in both views), one padded cell each: the skeleton fitted into its cell,
    /// never drawn larger than its pictures, with its name beneath it.
    /// </summary>
    private static void Skeletons(Repo repo, string file)
    {
        var spine = Path.Combine(repo.Data, "Spine");
        // Each entry's function maps a slot to a picture path. Base entries read one folder;
        // dressed entries choose the folder by the slot's part, so one figure is put together from
        // several piece skeletons.
        var sections = new List<(string Heading, List<(string Name, View View, Func<SlotDef, string?> Image)> Entries)>
        {
            ("Base skeletons", [
                (CosPlayComponent.FrontBaseSpine, View.Front, s => Path.Combine(spine, CosPlayComponent.FrontBaseSpine, s.Image)),
                (CosPlayComponent.SideBaseSpine, View.Side, s => Path.Combine(spine, CosPlayComponent.SideBaseSpine, s.Image)),
            ]),
            ("Monsters, dressed (side view)", Catalog.MonsterThemes
                .Select(t => (t.Key, View.Side, (Func<SlotDef, string?>)(s => Path.Combine(spine, "side_" + s.Part + "_" + t.Key, s.Image)))).ToList()),
            ("Costume sets, dressed (front view)", Catalog.PlayerThemes
                .Select(t => (t.Key, View.Front, (Func<SlotDef, string?>)(s => Path.Combine(spine, "front_" + s.Part + "_" + t.Key, s.Image)))).ToList()),
            ("Costume pieces", PieceEntries(spine, Catalog.FrontPage)),
            ("Monster pieces", PieceEntries(spine, Catalog.MonsterPieces)),
        };
        // Must use the same row arithmetic as the drawing loop below, or the last sections run off
        // the sheet. A section with two entries takes one row: 46 + 244 = 290 pixels.
        var height = Margin + sections.Sum(s => HeadingH + (s.Entries.Count + SheetCols - 1) / SheetCols * (CellH + CellGap)) + Margin;
        var width = 2 * Margin + SheetCols * CellW + (SheetCols - 1) * CellGap;
        // Each entry is drawn twice, for measuring and for real, so decoded pictures are kept by
        // path until the whole sheet is saved.
        var cache = new Dictionary<string, SKBitmap>();
        SKBitmap? Picture(Func<SlotDef, string?> image, SlotDef slot)
        {
            var path = image(slot);
            // A null path means the slot does not belong to this entry; a path with no file is
            // treated the same way, so a missing picture shows up only as a gap, or as the
            // exception below when nothing at all is drawn.
            if (path is null || !File.Exists(path))
            {
                return null;
            }
            if (!cache.TryGetValue(path, out var bitmap))
            {
                bitmap = SKBitmap.Decode(path);
                cache[path] = bitmap;
            }
            return bitmap;
        }
        using var headingFont = new SKFont(Lettering.FontFor("a"), 26) { Subpixel = true };
        using var labelFont = new SKFont(Lettering.FontFor("a"), 15) { Subpixel = true };
        using var ink = Ink.Fill(Ink.Outline);
        using var cellFill = Ink.Fill(new SKColor(0xEE, 0xD8, 0xB4));
        using var cellEdge = Ink.Stroke(new SKColor(0xC9, 0xA8, 0x7C), 2);
        // The colour type is fixed because OpaqueBounds reads four bytes per pixel with alpha as
        // the last.
        using var measure = new SKBitmap(new SKImageInfo(MeasureSize, MeasureSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var measureCanvas = new SKCanvas(measure);
        Ink.Save(file, width, height, c =>
        {
            c.Clear(Paper);
            // Running y position: it moves down past each heading, then past that section's rows.
            float top = Margin;
            foreach (var (heading, entries) in sections)
            {
                c.DrawText(heading, Margin, top + HeadingH - 14, headingFont, ink);
                top += HeadingH;
                for (var i = 0; i < entries.Count; i++)
                {
                    var (name, view, image) = entries[i];
                    var cell = SKRect.Create(Margin + i % SheetCols * (CellW + CellGap), top + i / SheetCols * (CellH + CellGap), CellW, CellH);
                    c.DrawRoundRect(cell, 14, 14, cellFill);
                    c.DrawRoundRect(cell, 14, 14, cellEdge);
                    var box = new SKRect(cell.Left + CellPad, cell.Top + CellPad, cell.Right - CellPad, cell.Bottom - LabelH - CellPad);
                    // The scratch canvas is reused, and pixels left from the previous skeleton
                    // would widen the bounds.
                    measureCanvas.Clear(SKColors.Transparent);
                    PoseRenderer.Draw(measureCanvas, view, slot => Picture(image, slot), MeasureOrigin.X, MeasureOrigin.Y, 1f);
                    measureCanvas.Flush();
                    var bounds = OpaqueBounds(measure);
                    // Also keeps the divisions below away from a zero width or height.
                    if (bounds.IsEmpty)
                    {
                        throw new InvalidOperationException($"The skeleton {name} draws nothing in its setup pose");
                    }
                    // The tighter direction decides: bounds of 300 by 760 give 0.5 and 0.25, so
                    // 0.25 is used. The cap of 1 leaves small pieces at their own size.
                    var scale = Math.Min(1f, Math.Min(box.Width / bounds.Width, box.Height / bounds.Height));
                    // Place the measured bounds, scaled, at the centre of the picture box.
                    var originX = box.MidX + (MeasureOrigin.X - bounds.MidX) * scale;
                    // With bounds from y = 190 to 950 at scale 0.25, the origin lies (950 - 570) *
                    // 0.25 = 95 below the middle, exactly the bottom of the 190-pixel box.
                    var originY = box.MidY + (MeasureOrigin.Y - bounds.MidY) * scale;
                    PoseRenderer.Draw(c, view, slot => Picture(image, slot), originX, originY, scale);
                    DrawLabel(c, name, new SKRect(cell.Left + 4, box.Bottom + 2, cell.Right - 4, cell.Bottom - 4), labelFont, ink);
                }
                top += (entries.Count + SheetCols - 1) / SheetCols * (CellH + CellGap);
            }
        });
        // Only now is no cell left that could ask for a cached picture.
        foreach (var b in cache.Values)
        {
            b.Dispose();
        }
    }

    /// <summary>
    /// Gives two entries per piece, front then side. Slots of other parts get a null path, so the
    /// piece appears alone on the full rig.
    /// </summary>
    private static List<(string Name, View View, Func<SlotDef, string?> Image)> PieceEntries(string spine, IEnumerable<PieceDef> pieces)
    {
        var entries = new List<(string Name, View View, Func<SlotDef, string?> Image)>();
        foreach (var piece in pieces)
        {
            foreach (var (view, name) in new[] { (View.Front, piece.FrontSkeleton), (View.Side, piece.SideSkeleton) })
            {
                entries.Add((name, view, s => s.Part == piece.Part ? Path.Combine(spine, name, s.Image) : null));
            }
        }
        return entries;
    }

    /// <summary>The smallest rectangle holding every pixel that is not fully transparent; empty when there is none.</summary>
    private static SKRect OpaqueBounds(SKBitmap bitmap)
    {
        // Reads the raw pixels directly, so the bitmap must hold four bytes per pixel with alpha
        // at offset 3.
        var pixels = bitmap.GetPixelSpan();
        int w = bitmap.Width, h = bitmap.Height, stride = bitmap.RowBytes;
        // The starting values are inside out, so the first opaque pixel sets all four edges; right
        // stays at -1 when there is none.
        int left = w, right = -1, top = h, bottom = -1;
        for (var y = 0; y < h; y++)
        {
            // Rows are found by RowBytes, which may exceed the pixel width, and the slice leaves
            // out any padding.
            var row = pixels.Slice(y * stride, w * 4);
            for (var x = 0; x < w; x++)
            {
                if (row[x * 4 + 3] != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }
        // Right and bottom hold the last pixel's index, so one is added: a single pixel at (5, 7)
        // gives 5, 7, 6, 8, one wide and one high.
        return right < 0 ? SKRect.Empty : new SKRect(left, top, right + 1, bottom + 1);
    }

    /// <summary>The text centred in the box, made smaller when it is wider than the box.</summary>
    private static void DrawLabel(SKCanvas c, string text, SKRect box, SKFont font, SKPaint paint)
    {
        // The font is shared by all labels, so its size is put back at the end; otherwise one long
        // name would shrink those after it.
        var size = font.Size;
        // A name 200 wide in a 162-wide box goes from size 15 to 12.15. The minimum of 1 avoids
        // dividing by zero for an empty text.
        font.Size = Math.Min(size, size * box.Width / Math.Max(1, font.MeasureText(text)));
        var metrics = font.Metrics;
        // Ascent is negative, so an ascent of -14 and a descent of 4 put the baseline 5 below the
        // middle, which centres the letters vertically.
        c.DrawText(text, box.MidX - font.MeasureText(text) / 2, box.MidY - (metrics.Ascent + metrics.Descent) / 2, font, paint);
        font.Size = size;
    }

    private static void Interface(Repo repo, string file)
    {
        // Ordinal sorting gives the same sheet on each machine, as GetFiles promises no order.
        var sprites = Directory.GetFiles(Path.Combine(repo.Resources, "Sprites", "UI"), "*.png").Order(StringComparer.Ordinal).ToList();
        const int cell = 150;
        const int cols = 12;
        var spriteRows = (sprites.Count + cols - 1) / cols;
        // Sprites start at 510, under the backgrounds that end at 490, so the language strips
        // begin 10 pixels after the last sprite row.
        var langTop = 520 + spriteRows * cell;
        Ink.Save(file, cols * cell + 20, langTop + Tables.Language.All.Length * 300 + 20, c =>
        {
            c.Clear(Paper);
            DrawFile(c, Path.Combine(repo.Resources, "Sprites", "Backgrounds", "menu.png"), new SKRect(10, 10, 280, 490));
            DrawFile(c, Path.Combine(repo.Resources, "Sprites", "Backgrounds", "battle.png"), new SKRect(290, 10, 560, 490));
            var side = Path.Combine(repo.Data, "Spine", CosPlayComponent.SideBaseSpine, CosPlayComponent.SideBaseSpine + "_SkeletonData.asset");
            DrawFile(c, Path.Combine(repo.Resources, "Sprites", "Backgrounds", "battle.png"), new SKRect(580, 10, 850, 490));
            AssetSetupRenderer.Draw(c, side, 660, 450, 0.22f, CosPlayComponent.BaseSkin);
            c.Save();
            // Mirrors around x = 770, so a figure drawn at 770 stays in place but faces the base
            // fighter at 660.
            c.Scale(-1, 1, 770, 0);
            foreach (var part in Catalog.Parts)
            {
                // The part skeletons share one origin and scale, so together they form a whole
                // dressed figure; the order of Parts decides which lies on top.
                AssetSetupRenderer.Draw(c, Path.Combine(repo.Data, "Spine", "side_" + part + "_dragon", "side_" + part + "_dragon_SkeletonData.asset"), 770, 450, 0.22f, part);
            }
            c.Restore();
            for (var i = 0; i < sprites.Count; i++)
            {
                var x = 10 + i % cols * cell;
                var y = 510 + i / cols * cell;
                using var bitmap = SKBitmap.Decode(sprites[i]);
                // Fits the sprite into 134 pixels, leaving 8 on each side, and never enlarges it:
                // one 268 wide is halved.
                var scale = Math.Min(1f, Math.Min((cell - 16f) / bitmap.Width, (cell - 16f) / bitmap.Height));
                var w = bitmap.Width * scale;
                var h = bitmap.Height * scale;
                using var paint = new SKPaint { IsAntialias = true };
                c.DrawBitmap(bitmap, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            }
            for (var l = 0; l < Tables.Language.All.Length; l++)
            {
                var lang = Tables.Language.All[l];
                var ui = Path.Combine(repo.Data, "UI", lang.Name);
                // Each language gets a strip 300 high; the offsets below are relative to its top
                // and must stay within that height.
                var y = langTop + l * 300f;
                DrawFile(c, Path.Combine(ui, "title.png"), new SKRect(10, y, 460, y + 210));
                DrawFile(c, Path.Combine(ui, "start.png"), new SKRect(40, y + 210, 250, y + 280));
                DrawFile(c, Path.Combine(ui, "reward.png"), new SKRect(260, y + 210, 460, y + 268));
                AssetSetupRenderer.Draw(c, Path.Combine(ui, "victory", "victory_SkeletonData.asset"), 700, y + 150, 0.4f);
                AssetSetupRenderer.Draw(c, Path.Combine(ui, "defeat", "defeat_SkeletonData.asset"), 1080, y + 150, 0.4f);
                DrawFile(c, Path.Combine(ui, "countdown", "n3.png"), new SKRect(1290, y + 60, 1360, y + 140));
                DrawFile(c, Path.Combine(ui, "countdown", "fight.png"), new SKRect(1370, y + 50, 1790, y + 190));
            }
        });
    }

    /// <summary>
    /// Stretches the picture to fill dest without keeping its proportions, so callers choose a
    /// rectangle of fitting shape.
    /// </summary>
    private static void DrawFile(SKCanvas c, string path, SKRect dest)
    {
        using var bitmap = SKBitmap.Decode(path);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawBitmap(bitmap, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }
}
