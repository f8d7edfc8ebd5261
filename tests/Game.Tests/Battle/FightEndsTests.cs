using Corvane.Battle;

namespace Velisparr.Game.Tests.Battle;

/// <summary>
/// Every fight of values the start accepts ends: each side's values at the extremes the start's check lets
/// through (a fighter's total is its base and four pieces, so the player's reaches five times
/// <see cref="FightRules.MostValue"/>), fought in the game's turn order with a player who misses every duel.
/// </summary>
public sealed class FightEndsTests
{
    private const int Most = FightRules.MostValue;
    private const int MostTotal = 5 * Most;

    public static TheoryData<float, float, float, float> PlayerExtremes()
    {
        var cases = new TheoryData<float, float, float, float>();
        foreach (var atk in new float[] { FightRules.LeastPlayerAttack, MostTotal })
        {
            foreach (var def in new float[] { 0, MostTotal })
            {
                foreach (var dex in new float[] { 0, MostTotal })
                {
                    foreach (var hp in new float[] { 0, MostTotal })
                    {
                        cases.Add(atk, def, dex, hp);
                    }
                }
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(PlayerExtremes))]
    public void A_fight_at_the_extremes_ends_against_every_extreme_monster(float atk, float def, float dex, float hp)
    {
        var random = new Random(20001);
        foreach (var monsterAtk in new float[] { 0, Most })
        {
            foreach (var monsterDef in new float[] { 0, Most })
            {
                foreach (var monsterDex in new float[] { 0, Most })
                {
                    foreach (var monsterHp in new float[] { 0, Most })
                    {
                        var turns = Fight((atk, def, dex, hp), (monsterAtk, monsterDef, monsterDex, monsterHp), random);

                        Assert.True(turns > 0, $"the fight of {(atk, def, dex, hp)} against {(monsterAtk, monsterDef, monsterDex, monsterHp)} did not end");
                    }
                }
            }
        }
    }

    /// <summary>
    /// The turns the fight took, or 0 when it had not ended after the limit: twice the turns the slowest accepted
    /// fight needs on average (the least attack, a tenth of a point a hit, against the most hit points, blocked
    /// more than half the time).
    /// </summary>
    private static long Fight((float Atk, float Def, float Dex, float Hp) player, (float Atk, float Def, float Dex, float Hp) monster, Random random)
    {
        const long limit = 20_000_000;
        var (playerHp, monsterHp) = (player.Hp, monster.Hp);
        var striker = FightRules.FirstStriker;
        for (long turn = 1; turn <= limit; turn++)
        {
            var (atk, def, dex) = striker == ActorType.Player ? (player.Atk, monster.Def, monster.Dex) : (monster.Atk, player.Def, player.Dex);
            if (!FightRules.Blocks((float)(random.NextDouble() * 100), dex))
            {
                var damage = FightRules.Damage(atk, def);
                if (striker == ActorType.Player)
                {
                    monsterHp -= damage;
                }
                else
                {
                    playerHp -= damage;
                }
                if (playerHp <= 0 || monsterHp <= 0)
                {
                    return turn;
                }
            }
            striker = FightRules.NextStriker(striker);
        }
        return 0;
    }
}
