using Corvane.Battle;

namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// The exchange of blows as the game runs it, without the animations, on the game's own fight rules: the player
/// strikes first and the two alternate; the defender blocks or takes the hit as <see cref="FightRules"/> decides.
/// Before each of the player's attacks, a monster the duel would be offered for is finished by it, which the
/// simulation takes as landed.
/// </summary>
internal static class FightSim
{
    /// <summary>Turns after which a fight counts as lost (only fighters with no attack get that far).</summary>
    private const int TurnLimit = 2000;

    /// <summary>The game's damage of a hit, for the tools' doubles.</summary>
    public static double Damage(double atk, double def) => FightRules.Damage((float)atk, (float)def);

    /// <summary>Whether the player wins one fight.</summary>
    public static bool PlayerWins(Fighter player, Fighter monster, Random random)
    {
        var playerHp = player.Hp;
        var monsterHp = monster.Hp;
        for (var turn = 0; turn < TurnLimit; turn++)
        {
            if (FightRules.OffersFinishingBlow((float)monsterHp, (float)player.Atk, (float)monster.Def))
            {
                return true;
            }
            if (!FightRules.Blocks((float)(random.NextDouble() * 100), (float)monster.Dex))
            {
                monsterHp -= Damage(player.Atk, monster.Def);
                if (monsterHp <= 0)
                {
                    return true;
                }
            }
            if (!FightRules.Blocks((float)(random.NextDouble() * 100), (float)player.Dex))
            {
                playerHp -= Damage(monster.Atk, player.Def);
                if (playerHp <= 0)
                {
                    return false;
                }
            }
        }
        return false;
    }

    public static double WinRate(Fighter player, Fighter monster, int fights, Random random)
    {
        var wins = 0;
        for (var i = 0; i < fights; i++)
        {
            if (PlayerWins(player, monster, random))
            {
                wins++;
            }
        }
        return (double)wins / fights;
    }
}
