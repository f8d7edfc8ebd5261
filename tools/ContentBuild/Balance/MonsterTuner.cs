using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// Sets each level's monster from two fighters: the one the level is meant for (the start values and the best
/// free piece of each part open at that level; pieces paid with ads make a level easier still) and the fighter
/// in its start values alone. Monsters come from one family ordered by strength; at each level the tuner takes
/// the monster that keeps the dressed fighter at or above its target win rate and brings the undressed fighter
/// closest to its own target, so the undressed fighter wins the first levels, then loses more and more of its
/// fights over the next few, while the dressed one keeps winning most of them.
/// </summary>
internal static class MonsterTuner
{
    private const int Fights = 3000;

    /// <summary>Strength steps of the scan; the last one is the family's strongest monster.</summary>
    private const double Step = 0.02;

    private const double MaxStrength = 4.0;

    /// <summary>Base-rate misses within this of the best one count as equally good; the stronger monster wins the tie.</summary>
    private const double Tolerance = 0.02;

    private const int DexBonusSteps = 17;

    private const int DexBonusStep = 10;

    /// <summary>The win rate a player in the best free pieces open at a level should at least have.</summary>
    public static double TargetWinRate(int level) => level switch
    {
        <= 3 => 0.97,
        <= 20 => 0.95 - 0.1 * (level - 4) / 16.0,
        _ => 0.82 - 0.17 * (level - 21) / 9.0,
    };

    /// <summary>
    /// The designer's band for the player in the best free pieces: from its target win rate to ten points above.
    /// The tuner takes the hardest monster that keeps that player at or above the target, so a level in tune lies
    /// inside the band; above it the level is easier than meant.
    /// </summary>
    public static (double Low, double High) TargetBand(int level) => (TargetWinRate(level), Math.Min(1, TargetWinRate(level) + 0.1));

    /// <summary>The win rate the fighter in its start values alone should have at a level.</summary>
    public static double BaseWinRate(int level) => level switch
    {
        <= 2 => 1.0,
        3 => 0.97,
        4 => 0.8,
        5 => 0.55,
        6 => 0.3,
        7 => 0.1,
        _ => 0.0,
    };

    public static Fighter Undressed => new(Catalog.Start.Atk, Catalog.Start.Def, Catalog.Start.Dex, Catalog.Start.Hp);

    public static Fighter BestOpen(int level, bool withAds)
    {
        var f = Undressed;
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

    /// <summary>The monster's values for a knob, shaped on a player: higher is stronger in every value.</summary>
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

    /// <summary>
    /// The family of monsters at a level, by strength: up to 1 the monster is shaped (at knob 0) on a fighter
    /// between the undressed one and the dressed one; from 1 on it is shaped on the dressed one with a rising knob.
    /// Every value grows with the strength, so the win rates of both fighters fall with it.
    /// </summary>
    public static (int Atk, int Def, int Dex, int Hp) Family(Fighter undressed, Fighter dressed, double strength, int dexBonus, int level)
    {
        if (strength >= 1)
        {
            var m = Shape(dressed, strength - 1, level);
            return (m.Atk, m.Def, m.Dex + dexBonus, m.Hp);
        }
        var t = Math.Max(0, strength);
        var between = new Fighter(
            undressed.Atk + t * (dressed.Atk - undressed.Atk),
            undressed.Def + t * (dressed.Def - undressed.Def),
            undressed.Dex + t * (dressed.Dex - undressed.Dex),
            undressed.Hp + t * (dressed.Hp - undressed.Hp));
        var b = Shape(between, 0, level);
        return (b.Atk, b.Def, b.Dex + dexBonus, b.Hp);
    }

    public static (int Atk, int Def, int Dex, int Hp) Tune(int level)
    {
        var dressed = BestOpen(level, withAds: false);
        var undressed = Undressed;
        var target = TargetWinRate(level);
        var baseTarget = BaseWinRate(level);
        // The undressed fighter never blocks (its dexterity is below the point where the block chance turns
        // positive), so against a monster that does not block either its fight is decided before it starts. Only
        // the monster's blocks make its win rate lie between all and nothing: where that rate should, the
        // monster's dexterity is raised as well.
        var dexBonuses = baseTarget is > 0 and < 1 ? Enumerable.Range(0, DexBonusSteps).Select(i => i * DexBonusStep) : [0];
        // The win rates move in steps as the number of hits a side needs changes, so the strength is scanned, not
        // bisected. Every fight of a level uses the same seed, so a rate only changes when the monster does.
        var candidates = new List<(double Strength, int DexBonus, double Rate, double Miss)>();
        foreach (var dexBonus in dexBonuses)
        {
            for (var i = 0; i * Step <= MaxStrength; i++)
            {
                var strength = i * Step;
                var m = Family(undressed, dressed, strength, dexBonus, level);
                var monster = new Fighter(m.Atk, m.Def, m.Dex, m.Hp);
                var rate = FightSim.WinRate(dressed, monster, Fights, new Random(level * 7919));
                if (rate < target)
                {
                    continue;
                }
                var baseRate = FightSim.WinRate(undressed, monster, Fights, new Random(level * 104729));
                candidates.Add((strength, dexBonus, rate, Math.Abs(baseRate - baseTarget)));
            }
        }
        if (candidates.Count == 0)
        {
            return Family(undressed, dressed, 0, 0, level);
        }
        // Of the monsters that bring the undressed fighter about equally close to its target, the one the dressed
        // fighter finds hardest, then the one nearest the plain family.
        var best = candidates.Min(c => c.Miss);
        var chosen = candidates.Where(c => c.Miss <= best + Tolerance)
            .OrderBy(c => c.Rate).ThenBy(c => c.DexBonus).ThenByDescending(c => c.Strength).First();
        return Family(undressed, dressed, chosen.Strength, chosen.DexBonus, level);
    }
}
