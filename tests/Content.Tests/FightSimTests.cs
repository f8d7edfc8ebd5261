using Velisparr.ContentBuild.Balance;

namespace Velisparr.Content.Tests;

/// <summary>The balance tool's fights follow the game's turn order and duel, on the game's fight rules.</summary>
public sealed class FightSimTests
{
    public static TheoryData<string, Fighter, Fighter, bool> Fights => new()
    {
        // Neither side blocks (dexterity 60) and each needs two blows; striking first, the player lands the second
        // (through the duel) before the monster does.
        { "the player strikes first", new Fighter(60, 0, 60, 150), new Fighter(100, 0, 60, 100), true },
        // The monster's 50 hit points are within 70 attack less 20 defence: the duel finishes it at once, though
        // an ordinary hit (50 damage) would also have done, and the monster would otherwise have won the race.
        { "the duel finishes a monster within reach", new Fighter(70, 0, 60, 10), new Fighter(500, 20, 60, 50), true },
        // 69 attack against 20 defence does 49 a hit: two hits are needed, and the monster's first blow kills.
        { "one point short of the duel the fight goes on", new Fighter(69, 0, 60, 10), new Fighter(500, 20, 60, 50), false },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void TurnsAlternateWithThePlayerFirstAndTheDuelLands(string what, Fighter player, Fighter monster, bool playerWins) =>
        Assert.True(FightSim.PlayerWins(player, monster, new Random(1)) == playerWins, what);
}
