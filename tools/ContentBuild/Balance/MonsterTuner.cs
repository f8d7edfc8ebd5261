using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// Sets each level's monster from the player the level is meant for: the start values and the best free piece
/// of each part open at that level (pieces paid with ads make a level easier still). A monster's values follow one difficulty knob; the knob is searched until the
/// simulated win rate of that player meets the level's target, so the curve stays fair when pieces change.
/// The first three levels are shaped on the fighter in its start values instead.
/// </summary>
internal static class MonsterTuner
{
    private const int Fights = 3000;

    /// <summary>The win rate a player in the best open pieces should have at a level.</summary>
    public static double TargetWinRate(int level) => level switch
    {
        1 => 0.97,
        2 => 0.9,
        3 => 0.5,
        <= 20 => 0.95 - 0.1 * (level - 4) / 16.0,
        _ => 0.82 - 0.17 * (level - 21) / 9.0,
    };

    public static Fighter BestOpen(int level, bool withAds)
    {
        var f = new Fighter(Catalog.Start.Atk, Catalog.Start.Def, Catalog.Start.Dex, Catalog.Start.Hp);
        foreach (var part in Catalog.Parts)
        {
            var best = Catalog.FrontPage.Where(p => p.Part == part && p.OpenLevel <= level && (withAds || p.Ads == 0))
                .OrderByDescending(p => p.Atk / 100.0 + p.Def / 100.0 + p.Dex / 100.0 + p.Hp / 1000.0).FirstOrDefault();
            if (best is not null)
            {
                f = new Fighter(f.Atk + best.Atk, f.Def + best.Def, f.Dex + best.Dex, f.Hp + best.Hp);
            }
        }
        return f;
    }

    /// <summary>The monster's values for a knob: higher is stronger in every value.</summary>
    public static (int Atk, int Def, int Dex, int Hp) Shape(Fighter player, double knob, int level)
    {
        var def = 0.25 * player.Atk + 0.6 * level;
        // Dexterity moves the block chance smoothly, between the steps of hit counts that hit points and attack make.
        var dex = player.Dex * (0.75 + 0.2 * knob) + level;
        var hit = FightSim.Damage(player.Atk, def);
        // Four to seven landed hits on each side, so a fight takes a few exchanges and reads well.
        var hp = hit * (4 + 1.2 * knob);
        var atk = player.Def + player.Hp / (8 - knob);
        return ((int)Math.Round(atk), (int)Math.Round(def), (int)Math.Round(dex), (int)Math.Round(hp / 5) * 5);
    }

    public static (int Atk, int Def, int Dex, int Hp) Tune(int level)
    {
        // The first levels are shaped on the undressed fighter, so that it wins them and then starts to lose.
        var player = level <= 3 ? BestOpen(0, withAds: false) : BestOpen(level, withAds: false);
        var target = TargetWinRate(level);
        // The win rate moves in steps as the number of hits a side needs changes, so the knob is scanned, not
        // bisected: the strongest monster whose rate still meets the target.
        var chosen = 0.0;
        for (var knob = 0.0; knob <= 3.0; knob += 0.02)
        {
            var m = Shape(player, knob, level);
            var rate = FightSim.WinRate(player, new Fighter(m.Atk, m.Def, m.Dex, m.Hp), Fights, new Random(level * 7919));
            if (rate >= target)
            {
                chosen = knob;
            }
        }
        return Shape(player, chosen, level);
    }
}
