using System.Globalization;
using System.Text;
using Corvane.Data;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// Reads the shipped tables and prints, per level, the player's win rate over many simulated fights: dressed in
/// the best piece of each part open at that level (ad pieces counted as watched), in the best free pieces only,
/// and in nothing but the start values.
/// </summary>
internal static class BalanceReport
{
    public static string Run(Repo repo, int fights, int seed)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Win rate over {fights} fights per level (player strikes first; the duel lands).");
        text.AppendLine("level | monster atk/def/dex/hp | best open: atk/def/dex/hp  win | best free  win | none  win");
        foreach (var l in Curve(repo.Content, fights, seed))
        {
            var (m, b) = (l.Monster, l.BestOpen);
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{l.Level,5} | {m.Atk,3}/{m.Def,3}/{m.Dex,3}/{m.Hp,5} | {b.Atk,3}/{b.Def,3}/{b.Dex,3}/{b.Hp,5} {Pct(l.BestOpenRate)} | {Pct(l.BestFreeRate)} | {Pct(l.NoneRate)}");
        }
        return text.ToString();
    }

    /// <summary>The curve of the tables under a content folder, one entry per monster row, in row order.</summary>
    public static IReadOnlyList<LevelBalance> Curve(string content, int fights, int seed)
    {
        var monsters = RawTable.Load(content, "Data/monster");
        var front = RawTable.Load(content, "Data/front_page");
        var initial = RawTable.Load(content, "Data/initial");
        var res = RawTable.Load(content, "Data/res");
        var pieces = res.Rows.ToDictionary(r => r.Int(0) ?? 0, r => (Part: r.Text(3), Atk: r.Int(5) ?? 0, Def: r.Int(6) ?? 0, Dex: r.Int(7) ?? 0, Hp: r.Int(8) ?? 0));
        var start = initial.Rows.First(r => r.Int(0) == DataConfig.Game_Player_ID);
        var baseFighter = new Fighter(start.Int(1) ?? 0, start.Int(2) ?? 0, start.Int(3) ?? 0, start.Int(4) ?? 0);
        var random = new Random(seed);

        var curve = new List<LevelBalance>();
        foreach (var row in monsters.Rows)
        {
            var levelId = row.Int(0) ?? 0;
            var monster = new Fighter(row.Int(6) ?? 0, row.Int(7) ?? 0, row.Int(8) ?? 0, row.Int(9) ?? 0);
            var open = front.Rows.Where(f => (f.Int(1) ?? 0) <= levelId).ToList();
            var best = Dress(baseFighter, open.Select(f => f.Int(0) ?? 0), pieces);
            var free = Dress(baseFighter, open.Where(f => f.Int(2) == 0).Select(f => f.Int(0) ?? 0), pieces);
            curve.Add(new LevelBalance(levelId % 20000, monster, best,
                FightSim.WinRate(best, monster, fights, random), FightSim.WinRate(free, monster, fights, random), FightSim.WinRate(baseFighter, monster, fights, random)));
        }
        return curve;
    }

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
