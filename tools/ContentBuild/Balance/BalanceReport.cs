using System.Globalization;
using System.Text;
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
        var monsters = RawTable.Load(repo.Content, "Data/monster");
        var front = RawTable.Load(repo.Content, "Data/front_page");
        var initial = RawTable.Load(repo.Content, "Data/initial");
        var res = RawTable.Load(repo.Content, "Data/res");
        var pieces = res.Rows.ToDictionary(r => r.Int(0) ?? 0, r => (Part: r.Text(3), Atk: r.Int(5) ?? 0, Def: r.Int(6) ?? 0, Dex: r.Int(7) ?? 0, Hp: r.Int(8) ?? 0));
        var start = initial.Rows.First(r => r.Int(0) == Catalog.PlayerId);
        var baseFighter = new Fighter(start.Int(1) ?? 0, start.Int(2) ?? 0, start.Int(3) ?? 0, start.Int(4) ?? 0);
        var random = new Random(seed);

        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Win rate over {fights} fights per level (player strikes first; the duel lands).");
        text.AppendLine("level | monster atk/def/dex/hp | best open: atk/def/dex/hp  win | best free  win | none  win");
        foreach (var row in monsters.Rows)
        {
            var levelId = row.Int(0) ?? 0;
            var monster = new Fighter(row.Int(6) ?? 0, row.Int(7) ?? 0, row.Int(8) ?? 0, row.Int(9) ?? 0);
            var open = front.Rows.Where(f => (f.Int(1) ?? 0) <= levelId).ToList();
            var best = Dress(baseFighter, open.Select(f => f.Int(0) ?? 0), pieces);
            var free = Dress(baseFighter, open.Where(f => f.Int(2) == 0).Select(f => f.Int(0) ?? 0), pieces);
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{levelId % 20000,5} | {monster.Atk,3}/{monster.Def,3}/{monster.Dex,3}/{monster.Hp,5} | {best.Atk,3}/{best.Def,3}/{best.Dex,3}/{best.Hp,5} {Pct(FightSim.WinRate(best, monster, fights, random))} | {Pct(FightSim.WinRate(free, monster, fights, random))} | {Pct(FightSim.WinRate(baseFighter, monster, fights, random))}");
        }
        return text.ToString();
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
