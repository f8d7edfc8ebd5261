using Corvane.Data;
using Velisparr.Engine;

namespace Velisparr.EndToEnd.Play;

/// <summary>
/// Fifty battles in a row played by the autoplay's player from a fresh data folder: the guide, rewarded unlocks,
/// interstitials and the rating card on the way, and nothing logged as an error. The thousand-battle soak with
/// its memory figures is a measurement: `dotnet run -c Release --project benchmarks -- soak`.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests : PlayTest
{
    private const int Battles = 50;

    /// <summary>The last level of the shipped monster table: past it, the last level is played again.</summary>
    private const int LastLevel = 20030;

    [Fact]
    public void Fifty_battles_in_a_row_end_with_the_record_saved_and_no_error_logged()
    {
        Step("the first run starts", () => Launch(overlay: true));
        var player = NewPlayer(Battles);
        Step($"{Battles} battles are played", () => PlayOn(player, maxFrames: Battles * 20_000));
        Step("each battle played was one game-over screen and one home", () =>
            Assert.Equal(Battles, Services.Analytics.Events.Count(e => e.Name == "EndLevel")));
        Step("the record holds the last level, which the battles past it play again", () =>
        {
            Host.Quit();
            var record = GameDataFormat.Read(File.ReadAllBytes(Path.Combine(DataDir, DataConfig.Game_Data)));
            Assert.Equal(LastLevel, record.Level);
            Assert.Equal(1, record.NoviceGuide);
        });
        Step("nothing was logged as an error but the banner's unfilled loads", () =>
            Assert.DoesNotContain(Host.Log.Lines, l => l.Level == LogLevel.Error && !l.Message.StartsWith("Banner view failed to load", StringComparison.Ordinal)));
    }
}
