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
        var iconRows = (icons.Count + cols - 1) / cols;
        Ink.Save(file, cols * cell + 20, iconRows * cell + 2 * 200 + 60, c =>
        {
            c.Clear(Paper);
            for (var i = 0; i < icons.Count; i++)
            {
                var x = 10 + i % cols * cell;
                var y = 10 + i / cols * cell;
                using var back = Ink.RoundRect(x + 4, y + 4, cell - 8, cell - 8, 18);
                Ink.Flat(c, back, i < Catalog.FrontPage.Count && i % Catalog.PageSize >= 10 ? new SKColor(0xF8, 0xD0, 0x7A) : new SKColor(0xEE, 0xD8, 0xB4), 4);
                DrawFile(c, icons[i], new SKRect(x + 8, y + 8, x + cell - 8, y + cell - 8));
            }
            for (var i = 0; i < portraits.Count; i++)
            {
                var x = 10 + i % 5 * 200 + (cols * cell - 1000) / 2;
                var y = 30 + iconRows * cell + i / 5 * 200;
                DrawFile(c, portraits[i], new SKRect(x + 8, y + 8, x + 192, y + 192));
            }
        });
    }

    private static void Skeletons(Repo repo, string file)
    {
        var spine = Path.Combine(repo.Data, "Spine");
        var entries = new List<(View View, Func<SlotDef, string?> Image)>
        {
            (View.Front, s => Path.Combine(spine, SkeletonBuilder.FrontBase, s.Image)),
            (View.Side, s => Path.Combine(spine, SkeletonBuilder.SideBase, s.Image)),
        };
        foreach (var theme in Catalog.MonsterThemes)
        {
            entries.Add((View.Side, s => Path.Combine(spine, "side_" + s.Part + "_" + theme.Key, s.Image)));
        }
        foreach (var theme in Catalog.PlayerThemes)
        {
            entries.Add((View.Front, s => Path.Combine(spine, "front_" + s.Part + "_" + theme.Key, s.Image)));
        }
        foreach (var piece in Catalog.AllPieces)
        {
            foreach (var view in new[] { View.Front, View.Side })
            {
                var name = view == View.Front ? piece.FrontSkeleton : piece.SideSkeleton;
                entries.Add((view, s => s.Part == piece.Part ? Path.Combine(spine, name, s.Image) : null));
            }
        }
        const int cols = 17;
        const int cellW = 110;
        const int cellH = 160;
        var cache = new Dictionary<string, SKBitmap>();
        Ink.Save(file, cols * cellW, (entries.Count + cols - 1) / cols * cellH, c =>
        {
            c.Clear(Paper);
            for (var i = 0; i < entries.Count; i++)
            {
                var (view, image) = entries[i];
                var x = i % cols * cellW + cellW / 2f;
                var y = (i / cols + 1) * cellH - 8;
                PoseRenderer.Draw(c, view, s =>
                {
                    var path = image(s);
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
                }, x, y, 0.26f);
            }
        });
        foreach (var b in cache.Values)
        {
            b.Dispose();
        }
    }

    private static void Interface(Repo repo, string file)
    {
        var sprites = Directory.GetFiles(Path.Combine(repo.Resources, "Sprites", "UI"), "*.png").Order(StringComparer.Ordinal).ToList();
        const int cell = 150;
        const int cols = 12;
        var spriteRows = (sprites.Count + cols - 1) / cols;
        var langTop = 520 + spriteRows * cell;
        Ink.Save(file, cols * cell + 20, langTop + Tables.Language.All.Length * 300 + 20, c =>
        {
            c.Clear(Paper);
            DrawFile(c, Path.Combine(repo.Resources, "Sprites", "Backgrounds", "menu.png"), new SKRect(10, 10, 280, 490));
            DrawFile(c, Path.Combine(repo.Resources, "Sprites", "Backgrounds", "battle.png"), new SKRect(290, 10, 560, 490));
            var side = Path.Combine(repo.Data, "Spine", SkeletonBuilder.SideBase, SkeletonBuilder.SideBase + "_SkeletonData.asset");
            DrawFile(c, Path.Combine(repo.Resources, "Sprites", "Backgrounds", "battle.png"), new SKRect(580, 10, 850, 490));
            AssetSetupRenderer.Draw(c, side, 660, 450, 0.22f, "skin_1");
            c.Save();
            c.Scale(-1, 1, 770, 0);
            foreach (var part in Catalog.Parts)
            {
                AssetSetupRenderer.Draw(c, Path.Combine(repo.Data, "Spine", "side_" + part + "_dragon", "side_" + part + "_dragon_SkeletonData.asset"), 770, 450, 0.22f, part);
            }
            c.Restore();
            for (var i = 0; i < sprites.Count; i++)
            {
                var x = 10 + i % cols * cell;
                var y = 510 + i / cols * cell;
                using var bitmap = SKBitmap.Decode(sprites[i]);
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

    private static void DrawFile(SKCanvas c, string path, SKRect dest)
    {
        using var bitmap = SKBitmap.Decode(path);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawBitmap(bitmap, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }
}
