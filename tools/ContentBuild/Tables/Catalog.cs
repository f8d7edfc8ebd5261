using Corvane.Battle;
using SkiaSharp;

namespace Velisparr.ContentBuild.Tables;

/// <summary>
/// The game's content as data: the costume sets, every piece with its values, the order of the dress-up pages,
/// the monster of every level and the start values. The tables, the art and the skeletons are all built from it.
/// </summary>
internal static class Catalog
{
    public const int LevelCount = 30;

    public static readonly IReadOnlyList<string> Parts = CosPlayComponent.PartSkins;

    /// <summary>Start values of the player character: attack, defence, dexterity, hit points.</summary>
    public static readonly (int Atk, int Def, int Dex, int Hp) Start = (30, 8, 60, 320);

    private static readonly SKColor HeroSkin = new(0xF2, 0xC2, 0x94);

    public static readonly Theme[] PlayerThemes =
    [
        new("leather", 1, false, new(0x9A, 0x62, 0x3A), new(0x6B, 0x40, 0x24), new(0xC8, 0x8E, 0x5C), new(0xE8, 0xD2, 0x9A), HeroSkin, ThemeMotif.Leather),
        new("bronze", 2, false, new(0xC9, 0x7B, 0x34), new(0x8C, 0x4E, 0x1E), new(0xF0, 0xAE, 0x62), new(0x7A, 0x2E, 0x22), HeroSkin, ThemeMotif.Bronze),
        new("ranger", 3, false, new(0x4F, 0x8A, 0x3C), new(0x2F, 0x5C, 0x26), new(0x86, 0xBE, 0x5A), new(0xD9, 0xB8, 0x5C), HeroSkin, ThemeMotif.Ranger),
        new("ember", 4, false, new(0xD8, 0x4A, 0x2E), new(0x92, 0x26, 0x1C), new(0xFF, 0x9A, 0x46), new(0xFF, 0xD8, 0x4A), HeroSkin, ThemeMotif.Ember),
        new("iron", 5, false, new(0x7C, 0x90, 0xA8), new(0x4A, 0x58, 0x70), new(0xC2, 0xD2, 0xE2), new(0x3C, 0x6E, 0xC8), HeroSkin, ThemeMotif.Iron),
        new("frost", 6, false, new(0x6E, 0xC8, 0xE6), new(0x35, 0x84, 0xB0), new(0xD8, 0xF6, 0xFF), new(0xFF, 0xFF, 0xFF), HeroSkin, ThemeMotif.Frost),
        new("royal", 7, false, new(0x7A, 0x3E, 0xA8), new(0x4C, 0x22, 0x70), new(0xB4, 0x7E, 0xDC), new(0xFF, 0xC8, 0x3A), HeroSkin, ThemeMotif.Royal),
    ];

    public static readonly Theme[] MonsterThemes =
    [
        new("goblin", 1, true, new(0x8A, 0x6A, 0x3E), new(0x5A, 0x42, 0x26), new(0xB8, 0x94, 0x5E), new(0xC8, 0x3A, 0x2A), new(0x8C, 0xC0, 0x4A), ThemeMotif.Goblin),
        new("bone", 2, true, new(0x5E, 0x52, 0x6E), new(0x3A, 0x30, 0x48), new(0x88, 0x7A, 0x9A), new(0xB0, 0x3A, 0x3A), new(0xEE, 0xE4, 0xCC), ThemeMotif.Bone),
        new("wolf", 3, true, new(0x6E, 0x6E, 0x7C), new(0x46, 0x46, 0x54), new(0xA8, 0xA8, 0xB6), new(0x9E, 0x5A, 0x2C), new(0x8E, 0x8E, 0x9C), ThemeMotif.Wolf),
        new("troll", 4, true, new(0x6A, 0x4E, 0x34), new(0x42, 0x30, 0x20), new(0x96, 0x74, 0x50), new(0x9A, 0x9A, 0xA4), new(0x7E, 0x9A, 0x7A), ThemeMotif.Troll),
        new("imp", 5, true, new(0x3A, 0x2A, 0x2E), new(0x22, 0x18, 0x1C), new(0x5E, 0x46, 0x4C), new(0xFF, 0x9A, 0x2E), new(0xE0, 0x4A, 0x38), ThemeMotif.Imp),
        new("golem", 6, true, new(0x5A, 0x8E, 0xB4), new(0x34, 0x5E, 0x82), new(0xA6, 0xDC, 0xF4), new(0xE6, 0xFA, 0xFF), new(0x8E, 0xB6, 0xCC), ThemeMotif.Golem),
        new("shade", 7, true, new(0x2C, 0x26, 0x3E), new(0x18, 0x14, 0x24), new(0x4E, 0x44, 0x6C), new(0x9C, 0x5C, 0xFF), new(0x6A, 0x5E, 0x8A), ThemeMotif.Shade),
        new("dragon", 8, true, new(0xB8, 0x2E, 0x2A), new(0x74, 0x16, 0x18), new(0xE8, 0x6A, 0x3E), new(0xFF, 0xC8, 0x3A), new(0xD8, 0x46, 0x34), ThemeMotif.Dragon),
    ];

    /// <summary>How a piece of each part spreads its power over attack, defence, dexterity and hit points.</summary>
    private static readonly Dictionary<string, (double Atk, double Def, double Dex, double Hp)> PartWeights = new()
    {
        ["head"] = (0.15, 0.25, 0.35, 0.25),
        ["body"] = (0.10, 0.40, 0.10, 0.40),
        ["arm"] = (0.55, 0.10, 0.20, 0.15),
        ["leg"] = (0.15, 0.20, 0.40, 0.25),
    };

    /// <summary>
    /// The dress-up pages in display order: (part, set, opening level, rewarded ads). Each page holds 14 cells,
    /// the last four of a page are the special cells; the first page opens from level 1 to 10, the second from 11.
    /// </summary>
    private static readonly (string Part, int Set, int Level, int Ads)[] PageOrder =
    [
        ("head", 1, 1, 0), ("body", 1, 1, 0), ("arm", 1, 1, 0), ("leg", 1, 1, 0),
        ("arm", 2, 2, 0), ("head", 2, 3, 0), ("leg", 2, 4, 0), ("body", 2, 5, 0),
        ("arm", 3, 6, 0), ("head", 3, 7, 0),
        ("arm", 4, 4, 1), ("leg", 3, 8, 0), ("body", 3, 9, 2), ("head", 4, 10, 3),
        ("body", 4, 11, 0), ("leg", 4, 11, 0), ("arm", 5, 12, 0), ("head", 5, 13, 0),
        ("body", 5, 14, 0), ("leg", 5, 15, 0), ("arm", 6, 16, 0), ("head", 6, 17, 0),
        ("body", 6, 18, 0), ("leg", 6, 19, 0),
        ("arm", 7, 15, 1), ("head", 7, 18, 2), ("body", 7, 20, 3), ("leg", 7, 20, 2),
    ];

    private static readonly Lazy<IReadOnlyList<PieceDef>> FrontPieces = new(BuildFrontPieces);
    private static readonly Lazy<IReadOnlyList<PieceDef>> MonsterPieceList = new(BuildMonsterPieces);
    private static readonly Lazy<IReadOnlyList<MonsterDef>> MonsterList = new(BuildMonsters);

    /// <summary>The front-page pieces in page order.</summary>
    public static IReadOnlyList<PieceDef> FrontPage => FrontPieces.Value;

    public static IReadOnlyList<PieceDef> MonsterPieces => MonsterPieceList.Value;

    public static IEnumerable<PieceDef> AllPieces => FrontPage.Concat(MonsterPieces);

    public static IReadOnlyList<MonsterDef> Monsters => MonsterList.Value;

    public static IEnumerable<Theme> AllThemes => PlayerThemes.Concat(MonsterThemes);

    public static int PieceId(bool monster, string part, int set) => (monster ? 2000 : 1000) + (Parts.ToList().IndexOf(part) + 1) * 100 + set;

    /// <summary>Power of a front-page piece: its opening level, and two levels more for a piece paid with ads.</summary>
    private static double Power(int level, int ads) => level + (ads > 0 ? 1.5 + 0.5 * ads : 0);

    private static PieceDef MakePiece(int id, string part, Theme theme, double power, int level, int ads)
    {
        var w = PartWeights[part];
        // Whole-set totals at a power: these keep the menu's bars (full at 100, and 1000 for hit points) in range.
        var atk = 6 + 4.2 * power;
        var def = 4 + 3.4 * power;
        var dex = 8 + 4.4 * power;
        var hp = 50 + 40 * power;
        return new PieceDef(id, part, theme,
            (int)Math.Round(atk * w.Atk), (int)Math.Round(def * w.Def), (int)Math.Round(dex * w.Dex), (int)Math.Round(hp * w.Hp / 5) * 5,
            level, ads);
    }

    private static List<PieceDef> BuildFrontPieces() =>
        PageOrder.Select(p => MakePiece(PieceId(false, p.Part, p.Set), p.Part, PlayerThemes[p.Set - 1], Power(p.Level, p.Ads), p.Level, p.Ads)).ToList();

    private static List<PieceDef> BuildMonsterPieces()
    {
        var list = new List<PieceDef>();
        foreach (var theme in MonsterThemes)
        {
            foreach (var part in Parts)
            {
                // A monster's own pieces carry no values: its row holds its fight values.
                list.Add(new PieceDef(PieceId(true, part, theme.Index), part, theme, 0, 0, 0, 0, 0, 0));
            }
        }
        return list;
    }

    private static List<MonsterDef> BuildMonsters()
    {
        var list = new List<MonsterDef>();
        for (var level = 1; level <= LevelCount; level++)
        {
            var theme = MonsterThemes[Math.Min((level - 1) / 4, MonsterThemes.Length - 1)];
            var prize = FrontPage.Where(p => p.OpenLevel == level + 1).OrderByDescending(p => p.Ads).FirstOrDefault();
            var (atk, def, dex, hp) = Balance.MonsterTuner.Tune(level);
            list.Add(new MonsterDef(level, prize?.Id ?? 0, theme,
                PieceId(true, "head", theme.Index), PieceId(true, "arm", theme.Index), PieceId(true, "leg", theme.Index), PieceId(true, "body", theme.Index),
                atk, def, dex, hp));
        }
        return list;
    }
}
