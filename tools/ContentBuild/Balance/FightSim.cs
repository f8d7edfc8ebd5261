using Corvane.Battle;

namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// The exchange of blows as the game runs it, without the animations: the turns follow the game's turn rule
/// (<see cref="FightRules.FirstStriker"/>, <see cref="FightRules.NextStriker"/>), the defender blocks or takes
/// the hit as <see cref="FightRules"/> decides, and a player's turn that <see cref="FightRules.OpensWithDuel"/>
/// is a duel the player lands with its skill's chance; a missed duel is an ordinary attack. Hit points are
/// floats, as the fighters' are.
/// </summary>
internal static class FightSim
{
    /// <summary>Turns after which a fight counts as lost (only fighters with no attack get that far).</summary>
    private const int TurnLimit = 4000;

    /// <summary>The game's damage of a hit, for the tools' doubles.</summary>
    public static double Damage(double atk, double def) => FightRules.Damage((float)atk, (float)def);

    /// <summary>
    /// Whether the player wins one fight. <paramref name="skill"/> is the chance that the player's tap lands a
    /// duel (1 lands every one and draws nothing for it, so a perfect player's fights use the same rolls as
    /// ever).
    /// </summary>
    public static bool PlayerWins(Fighter player, Fighter monster, Random random, double skill = 1)
    {
        ArgumentNullException.ThrowIfNull(random);
        var playerSide = new Side((float)player.Atk, (float)player.Def, (float)player.Dex, (float)player.Hp);
        var monsterSide = new Side((float)monster.Atk, (float)monster.Def, (float)monster.Dex, (float)monster.Hp);
        var striker = FightRules.FirstStriker;
        for (var turn = 0; turn < TurnLimit; turn++)
        {
            if (FightRules.OpensWithDuel(striker, monsterSide.Hp, playerSide.Atk, monsterSide.Def) && (skill >= 1 || random.NextDouble() < skill))
            {
                return true;
            }
            var (attacker, defender) = striker == ActorType.Player ? (playerSide, monsterSide) : (monsterSide, playerSide);
            if (!FightRules.Blocks((float)(random.NextDouble() * 100), defender.Dex))
            {
                defender.Hp -= FightRules.Damage(attacker.Atk, defender.Def);
                if (defender.Hp <= 0)
                {
                    return striker == ActorType.Player;
                }
            }
            striker = FightRules.NextStriker(striker);
        }
        return false;
    }

    public static double WinRate(Fighter player, Fighter monster, int fights, Random random, double skill = 1)
    {
        var wins = 0;
        for (var i = 0; i < fights; i++)
        {
            if (PlayerWins(player, monster, random, skill))
            {
                wins++;
            }
        }
        return (double)wins / fights;
    }

    /// <summary>One fighter's values as the game holds them, and its hit points as the fight goes.</summary>
    private sealed class Side(float atk, float def, float dex, float hp)
    {
        public float Atk { get; } = atk;

        public float Def { get; } = def;

        public float Dex { get; } = dex;

        public float Hp { get; set; } = hp;
    }
}
