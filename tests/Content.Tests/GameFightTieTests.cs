using Velisparr.ContentBuild.Balance;
using Xunit.Abstractions;

namespace Velisparr.Content.Tests;

/// <summary>
/// The balance tool's fights come out as the game's own: the same fighters on seeded fights, played by the fight
/// states on a headless host and by the tool's simulation, give the same win rate within the spread of the game's
/// sample. The tool plays the game's seeds and many more, so its rate is the expectation the game's sample is held to.
/// </summary>
public sealed class GameFightTieTests(ITestOutputHelper output)
{
    private const int Fights = 250;

    private const int ToolFights = 20000;

    public static TheoryData<string, Fighter, Fighter, double> Cases => new()
    {
        // One hit kills either side and only the monster blocks (36 %): the player wins exactly when it strikes
        // first and is not blocked, so a fight that let the monster open would never be won.
        { "the first blow decides", new Fighter(100, 0, 60, 10), new Fighter(100, 95, 200, 10), 1 },
        // The duel is offered on the first turn; half of the taps miss, and a missed duel is an attack the
        // monster may block, after which its blow kills.
        { "a half-skilled player and the duel", new Fighter(70, 0, 60, 10), new Fighter(500, 20, 200, 50), 0.5 },
        // Five or six exchanges with blocks on both sides, closing on the duel, perfect and half-skilled.
        { "a long exchange, perfect", new Fighter(60, 10, 150, 300), new Fighter(80, 10, 150, 260), 1 },
        { "a long exchange, half-skilled", new Fighter(60, 10, 150, 300), new Fighter(80, 10, 150, 260), 0.5 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheToolWinsAsOftenAsTheGame(string what, Fighter player, Fighter monster, double skill)
    {
        using var game = new GameFights();

        var gameRate = Enumerable.Range(1, Fights).Count(seed => game.PlayerWins(player, monster, seed, skill)) / (double)Fights;
        var toolRate = Enumerable.Range(1, ToolFights).Count(seed => FightSim.PlayerWins(player, monster, new Random(seed), skill)) / (double)ToolFights;

        // Four standard errors of the game's sample, at least a point: a fault in the turn order, the block or the
        // duel moves the rate by far more (the first case from 64 % to 0 %, the second from 82 % to 64 % or 100 %).
        var tolerance = Math.Max(4 * Math.Sqrt(toolRate * (1 - toolRate) / Fights), 0.01);
        output.WriteLine($"{what}: game {gameRate:P1} of {Fights}, tool {toolRate:P1} of {ToolFights}, allowed {tolerance:P1} apart");
        Assert.True(Math.Abs(gameRate - toolRate) <= tolerance, $"{what}: the game won {gameRate:P1} of its fights, the tool {toolRate:P1} (allowed {tolerance:P1} apart)");
    }
}
