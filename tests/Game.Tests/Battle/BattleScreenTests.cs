/*
 * Checks what the battle screen displays: the level label's text and the life bars. The label is
 * computed by LevelLabel.For alone, while the bars need an opened battle. There the front bar
 * changes at once, the white one trails behind it, and hiding the panel refills them for the next
 * opening.
 */
using Corvane.Data;
using Corvane.Battle;
using Velisparr.Engine;

namespace Velisparr.Game.Tests.Battle;

public sealed class BattleScreenTests : BattleTest
{
    /// <summary>
    /// The number shown is the level id less 20000, padded to three digits: 20001 gives 001 and
    /// 21234 gives 1234.
    /// </summary>
    [Theory]
    [InlineData(20001, SystemLanguage.English, "LV. 001")]
    [InlineData(20001, SystemLanguage.Spanish, "NVL. 001")]
    [InlineData(20123, SystemLanguage.Portuguese, "NVL. 123")]
    [InlineData(21234, SystemLanguage.English, "LV. 1234")]
    public void The_level_label_shows_the_prefix_and_at_least_three_digits(int level, SystemLanguage language, string shown) =>
        Assert.Equal(shown, LevelLabel.For(level, language));

    [Fact]
    public void A_hit_sets_the_bar_at_once_and_the_trailing_bar_catches_up_in_half_a_second_and_reopening_refills_them()
    {
        StartGame();
        OpenBattle(Wear());
        Panel.UpdatePlayerLifebar(60, 100);

        Assert.Equal(0.6f, Panel.xuetiao_bule_left!.FillAmount, 4);
        // 15 frames are 0.25 s, halfway through the catch-up; the 16 after that make 31, one past
        // the full half second.
        Host.StepFrames(15);
        Assert.InRange(Panel.xuetiao_white_left!.FillAmount, 0.61f, 0.99f);
        Host.StepFrames(16);
        Assert.Equal(0.6f, Panel.xuetiao_white_left.FillAmount, 4);

        GameEntity.UI.Hide<UIBattleScenePanel>();
        Assert.Equal(1f, Panel.xuetiao_bule_left.FillAmount);
        GameEntity.UI.Show<UIBattleScenePanel>(Wear());
        Assert.Equal(PlayerFighter.MaxHp, PlayerFighter.Hp);
        // The player info line is logged once for each opening, so two lines show that reopening
        // set the fighter up again.
        Assert.Equal(2, Log.Lines.Count(l => l.Message.StartsWith("玩家信息", StringComparison.Ordinal)));
        Assert.Equal("LV. 001", Panel.level_text!.Value);
    }
}
