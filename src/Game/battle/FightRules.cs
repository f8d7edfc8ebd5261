namespace Corvane.Battle;

/// <summary>
/// The fight's rules, in one place for the fight states, the duel and the balance tools: whose turn it is, the
/// damage of a hit, the defender's chance to block, and when the player is offered the finishing blow. Computed in
/// floats, as the fighters' values are.
/// </summary>
public static class FightRules
{
    /// <summary>
    /// The largest value a table may give a fighter: a base value, a piece's bonus or a monster's value. With
    /// every value in [0, <see cref="MostValue"/>] and the player's base attack at least
    /// <see cref="LeastPlayerAttack"/>, every fight ends: the player's hit takes at least a tenth of a point, which
    /// hit points of up to five such values (a base and four pieces) still lose in a float; dexterity of 0 never
    /// blocks and no dexterity blocks every roll (the chance stays under 57.5).
    /// </summary>
    public const int MostValue = 100_000;

    /// <summary>The least base attack of the player (see <see cref="MostValue"/>): pieces only add to it.</summary>
    public const int LeastPlayerAttack = 1;

    /// <summary>The fighter whose turn comes first, once the count-down ends.</summary>
    public const ActorType FirstStriker = ActorType.Player;

    /// <summary>Whose turn follows an attack that left the defender standing, blocked or hurt: the defender's.</summary>
    public static ActorType NextStriker(ActorType attacker) => attacker == ActorType.Player ? ActorType.Monster : ActorType.Player;

    /// <summary>
    /// Whether a fighter's turn opens with the duel instead of an attack: the player's turn, when its next hit
    /// would finish the monster. A missed duel is an ordinary attack, which the monster may block.
    /// </summary>
    public static bool OpensWithDuel(ActorType striker, float monsterHp, float playerAtk, float monsterDef) =>
        striker == ActorType.Player && OffersFinishingBlow(monsterHp, playerAtk, monsterDef);

    /// <summary>Attack less defence, but never less than a tenth of the attack: defence never heals.</summary>
    public static float Damage(float atk, float def) => atk - def <= 0.1f * atk ? 0.1f * atk : atk - def;

    /// <summary>
    /// The block chance in percent against a roll in [0, 100]: 7.5 at dexterity 85, rising towards 57.5; below
    /// about 73.9 it is negative (never blocks), and dexterity 0 gives minus infinity.
    /// </summary>
    public static float BlockChance(float dex) => (dex - 85f) / (2f * dex) * 100f + 7.5f;

    /// <summary>Whether a roll in [0, 100] blocks: at most the block chance (a roll of exactly the chance blocks).</summary>
    public static bool Blocks(float roll, float dex) => roll <= BlockChance(dex);

    /// <summary>Whether the player's next hit without the one-tenth minimum would finish the monster: the duel is offered.</summary>
    public static bool OffersFinishingBlow(float monsterHp, float playerAtk, float monsterDef) => monsterHp <= playerAtk - monsterDef;

    /// <summary>Whether the duel's marker at <paramref name="value"/> lies in the success window, both edges included.</summary>
    public static bool LandsFinishingBlow(float value, float failureRange, float successRange) =>
        failureRange <= value && value <= successRange;
}
