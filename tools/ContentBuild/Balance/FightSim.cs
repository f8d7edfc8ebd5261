namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// The exchange of blows as the game runs it, without the animations: the player strikes first and the two
/// alternate; the defender blocks when a roll in [0, 100] is at most its block chance, otherwise it takes the
/// attacker's attack less its defence, but never less than a tenth of the attack. Before each of the player's
/// attacks, a monster whose hit points are at most the player's attack less the monster's defence is finished by
/// the duel, which the simulation takes as landed.
/// </summary>
internal static class FightSim
{
    /// <summary>Turns after which a fight counts as lost (only fighters with no attack get that far).</summary>
    private const int TurnLimit = 2000;

    public static double BlockChance(double dex) => (dex - 85) / (2 * dex) * 100 + 7.5;

    public static double Damage(double atk, double def) => atk - def <= 0.1 * atk ? 0.1 * atk : atk - def;

    /// <summary>Whether the player wins one fight.</summary>
    public static bool PlayerWins(Fighter player, Fighter monster, Random random)
    {
        var playerHp = player.Hp;
        var monsterHp = monster.Hp;
        var playerBlock = BlockChance(player.Dex);
        var monsterBlock = BlockChance(monster.Dex);
        for (var turn = 0; turn < TurnLimit; turn++)
        {
            if (monsterHp <= player.Atk - monster.Def)
            {
                return true;
            }
            if (!(random.NextDouble() * 100 <= monsterBlock))
            {
                monsterHp -= Damage(player.Atk, monster.Def);
                if (monsterHp <= 0)
                {
                    return true;
                }
            }
            if (!(random.NextDouble() * 100 <= playerBlock))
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
