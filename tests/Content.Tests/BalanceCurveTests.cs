using Velisparr.ContentBuild.Balance;

namespace Velisparr.Content.Tests;

/// <summary>
/// The shipped tables make a fair curve: dressed in the best pieces open at a level the player wins most fights
/// everywhere, while in the start values alone it wins the first levels and then loses more and more, level by
/// level, rather than all at once.
/// </summary>
public sealed class BalanceCurveTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private static readonly Lazy<IReadOnlyList<LevelBalance>> Curve = new(() => BalanceReport.Curve(Shipped, 2000, 7));

    public static TheoryData<string, Func<LevelBalance, double>, double> Floors => new()
    {
        { "best open pieces", l => l.Perfect.BestOpen, 0.85 },
        { "best free pieces", l => l.Perfect.BestFree, 0.70 },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void DressedFighterWinsMostFightsAtEveryLevel(string dressed, Func<LevelBalance, double> rate, double floor)
    {
        var below = Curve.Value.Where(l => rate(l) < floor).Select(l => $"level {l.Level}: {rate(l):P0}").ToList();

        Assert.True(below.Count == 0, $"in the {dressed} the player wins less than {floor:P0} at {string.Join(", ", below)}");
    }

    [Fact]
    public void UndressedFighterWinsTheFirstLevelsThenLosesGradually()
    {
        var none = Curve.Value.Select(l => l.Perfect.None).ToList();

        Assert.All(none.Take(3), r => Assert.True(r >= 0.9, $"the first three levels should be won in the start values, got {r:P0}"));
        Assert.All(none.Skip(9), r => Assert.True(r <= 0.05, $"from level 10 on the start values should lose, got {r:P0}"));
        for (var i = 1; i < none.Count; i++)
        {
            // A little noise from the dice is allowed upwards; a fall of more than 40 points in one level is a cliff.
            Assert.True(none[i] <= none[i - 1] + 0.03, $"level {i + 1} is easier in the start values ({none[i]:P0}) than level {i} ({none[i - 1]:P0})");
            Assert.True(none[i - 1] - none[i] <= 0.4, $"the start values' win rate falls from {none[i - 1]:P0} to {none[i]:P0} at level {i + 1}");
        }
        var between = none.Count(r => r is > 0.05 and < 0.95);
        Assert.True(between >= 3, $"the start values should win some but not all fights at several levels, got {between}");
    }
}
