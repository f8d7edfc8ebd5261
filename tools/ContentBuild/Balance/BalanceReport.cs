using System.Globalization;
using System.Text;
using Corvane.Data;
using Velisparr.ContentCheck;

namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// Reads the shipped tables and works out, per level, the player's win rate over many simulated fights: dressed in
/// the best piece of each part open at that level (rewarded pieces unlocked), in the best free pieces only, and in
/// nothing but the start values; each for a perfect player and for one who lands half of the duels.
/// </summary>
internal static class BalanceReport
{
    /// <summary>The chance of the less skilled player to land a duel.</summary>
    public const double HalfSkill = 0.5;

    /// <summary>The curve as a text table, one line per level.</summary>
    public static string Table(IReadOnlyList<LevelBalance> curve, int fights)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Win rate over {fights} fights per level, perfect player / one landing half of the duels.");
        text.AppendLine("level | monster atk/def/dex/hp | best open: atk/def/dex/hp   win        | best free   win        | none   win");
        foreach (var l in curve)
        {
            var (m, b) = (l.Monster, l.BestOpen);
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{l.Level,5} | {m.Atk,3}/{m.Def,3}/{m.Dex,3}/{m.Hp,5} | {b.Atk,3}/{b.Def,3}/{b.Dex,3}/{b.Hp,5} {Pct(l.Perfect.BestOpen)} /{Pct(l.Half.BestOpen)} | {Pct(l.Perfect.BestFree)} /{Pct(l.Half.BestFree)} | {Pct(l.Perfect.None)} /{Pct(l.Half.None)}");
        }
        return text.ToString();
    }

    /// <summary>
    /// The curve of the tables under a content folder, one entry per monster row, in row order. Every level and
    /// fighter has its own seeded dice, so a level's rates do not change when another level does.
    /// </summary>
    public static IReadOnlyList<LevelBalance> Curve(string content, int fights, int seed)
    {
        var monsters = RawTable.Load(content, "Data/monster");
        var front = RawTable.Load(content, "Data/front_page");
        var initial = RawTable.Load(content, "Data/initial");
        var res = RawTable.Load(content, "Data/res");
        var pieces = res.Rows.ToDictionary(r => r.Int(0) ?? 0, r => (Part: r.Text(3), Atk: r.Int(5) ?? 0, Def: r.Int(6) ?? 0, Dex: r.Int(7) ?? 0, Hp: r.Int(8) ?? 0));
        var start = initial.Rows.First(r => r.Int(0) == DataConfig.Game_Player_ID);
        var none = new Fighter(start.Int(1) ?? 0, start.Int(2) ?? 0, start.Int(3) ?? 0, start.Int(4) ?? 0);

        var curve = new List<LevelBalance>();
        foreach (var row in monsters.Rows)
        {
            var levelId = row.Int(0) ?? 0;
            var level = levelId % 20000;
            var monster = new Fighter(row.Int(6) ?? 0, row.Int(7) ?? 0, row.Int(8) ?? 0, row.Int(9) ?? 0);
            var open = front.Rows.Where(f => (f.Int(1) ?? 0) <= levelId).ToList();
            var best = Dress(none, open.Select(f => f.Int(0) ?? 0), pieces);
            var free = Dress(none, open.Where(f => f.Int(2) == 0).Select(f => f.Int(0) ?? 0), pieces);
            WinRates Rates(double skill, int k) => new(
                FightSim.WinRate(none, monster, fights, Dice(seed, level, k), skill),
                FightSim.WinRate(free, monster, fights, Dice(seed, level, k + 1), skill),
                FightSim.WinRate(best, monster, fights, Dice(seed, level, k + 2), skill));
            curve.Add(new LevelBalance(level, monster, none, free, best, Rates(1, 0), Rates(HalfSkill, 3)));
        }
        return curve;
    }

    private static Random Dice(int seed, int level, int fighter) => new(unchecked((seed * 1009) + (level * 16) + fighter));

    private static string Pct(double rate) => (rate * 100).ToString("0", CultureInfo.InvariantCulture).PadLeft(4) + "%";

    /// <summary>The start values plus, for each part, the strongest of the given pieces.</summary>
    private static Fighter Dress(Fighter start, IEnumerable<int> ids, Dictionary<int, (string Part, int Atk, int Def, int Dex, int Hp)> pieces)
    {
        var worn = ids.Where(pieces.ContainsKey).Select(id => pieces[id])
            .GroupBy(p => p.Part)
            .Select(g => g.OrderByDescending(p => p.Atk / 100.0 + p.Def / 100.0 + p.Dex / 100.0 + p.Hp / 1000.0).First());
        var f = start;
        foreach (var p in worn)
        {
            f = new Fighter(f.Atk + p.Atk, f.Def + p.Def, f.Dex + p.Dex, f.Hp + p.Hp);
        }
        return f;
    }
}
