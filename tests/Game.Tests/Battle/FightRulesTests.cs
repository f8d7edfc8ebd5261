/*
 * Checks the arithmetic of FightRules by direct calls with literal values, many of them on or just
 * beside an edge: the damage minimum, the highest roll that still blocks, the last hit point, the
 * rims of the marker window.
 */
using Corvane.Battle;

namespace Velisparr.Game.Tests.Battle;

public sealed class FightRulesTests
{
    /// <summary>
    /// For 100 against 95 the difference of 5 gives way to the tenth, 10; an attack of 0 takes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(100, 95, 10)]
    [InlineData(100, 90, 10)]
    [InlineData(0, 10, 0)]
    public void A_hit_takes_attack_less_defence_but_at_least_a_tenth_of_the_attack(float atk, float def, float damage) =>
        Assert.Equal(damage, FightRules.Damage(atk, def), 4);

    /// <summary>
    /// The rows fit 57.5 - 4250 / dex: at 170 that is 57.5 - 25 = 32.5.
    /// </summary>
    [Theory]
    [InlineData(85, 7.5)]
    [InlineData(100, 15)]
    [InlineData(170, 32.5)]
    [InlineData(1000, 53.25)]
    [InlineData(1e9, 57.5)]
    public void The_block_chance_grows_with_dexterity_towards_57_5(float dex, float chance) =>
        Assert.Equal(chance, FightRules.BlockChance(dex), 3);

    /// <summary>
    /// At dexterity 73 the block curve is below zero, so even a roll of 0 does not block.
    /// </summary>
    [Theory]
    [InlineData(15f, 100f, true)]
    [InlineData(15.001f, 100f, false)]
    [InlineData(0f, 73f, false)]
    [InlineData(0f, 0f, false)]
    public void A_roll_of_at_most_the_chance_blocks_and_low_dexterity_never_does(float roll, float dex, bool blocks) =>
        Assert.Equal(blocks, FightRules.Blocks(roll, dex));

    [Theory]
    [InlineData(50, 70, 20, true)]
    [InlineData(50, 69, 20, false)]
    public void The_duel_is_offered_when_a_hit_without_the_minimum_would_finish_the_monster(float hp, float atk, float def, bool offered) =>
        Assert.Equal(offered, FightRules.OffersFinishingBlow(hp, atk, def));

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0.2999f, false)]
    [InlineData(0.6001f, false)]
    public void The_finishing_blow_lands_inside_the_window_edges_included(float marker, bool lands) =>
        Assert.Equal(lands, FightRules.LandsFinishingBlow(marker, 0.3f, 0.6f));
}
