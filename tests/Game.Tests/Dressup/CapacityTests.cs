/*
 * Follows the ability bars of the dressing menu while pieces are previewed, worn and taken off by
 * leaving the menu. The tests act through taps and drags, advance the host's clock so that
 * animations can run, and then compare the bar fills with the totals in DataConfig, which count
 * worn pieces only.
 */
using Corvane.Data;
using Corvane.Dressup;

namespace Velisparr.Game.Tests.Dressup;

public sealed class CapacityTests : MenuTest
{
    [Fact]
    public void A_preview_draws_a_gain_in_yellow_and_a_loss_in_red_beyond_the_blue_value()
    {
        StartMenu(level: 20003);
        var bars = Bars;

        Tap(Piece(5).Transform);
        Host.Advance(Capacity.PreviewSeconds + 0.05);
        Assert.Equal((0.03f, 0f), (bars.yellowFillAtk.FillAmount, bars.blueFillAtk.FillAmount));
        Assert.Equal(0.04f, bars.yellowFillHp.FillAmount, 4);

        // The second tap on the same piece wears it, so the gain moves from the yellow bar to the
        // blue one.
        Tap(Piece(5).Transform);
        Host.StepFrames(5);
        Assert.Equal(0.03f, bars.blueFillAtk.FillAmount, 4);
        Assert.Equal(0f, bars.yellowFillAtk.FillAmount);

        // Previews a weaker piece over the worn one. Red marks the old 0.03 at once while blue
        // shrinks towards 0.02, so halfway through it must lie strictly between them. The total
        // stays 3 because nothing has been put on yet.
        Tap(Piece(0).Transform);
        Assert.Equal(0.03f, bars.redFillAtk.FillAmount, 4);
        Host.Advance(Capacity.PreviewSeconds / 2);
        Assert.InRange(bars.blueFillAtk.FillAmount, 0.0201f, 0.0299f);
        Host.Advance(Capacity.PreviewSeconds / 2 + 0.05);
        Assert.Equal(0.02f, bars.blueFillAtk.FillAmount, 4);
        Assert.Equal(3f, DataConfig.Atk);
    }

    [Fact]
    public void Pieces_of_all_four_parts_add_up_and_leaving_the_menu_clears_the_worn_set_and_the_bars()
    {
        StartMenu();
        foreach (var i in new[] { 0, 1, 2, 3 })
        {
            Drag(Piece(i).Transform, Fighter);
            Host.StepFrames(20);
        }
        Assert.Equal((90f, 12f, 11f, 7f), (DataConfig.Hp, DataConfig.Dex, DataConfig.Atk, DataConfig.Def));
        // Health fills a thousandth per point, so 90 gives 0.09, whereas attack 3 fills 0.03 in
        // the other test.
        Assert.Equal(0.09f, Bars.blueFillHp.FillAmount, 4);

        GameEntity.UI.Hide<UIPlayerModelInfoPanel>();
        GameEntity.UI.Show<UIPlayerModelInfoPanel>();
        Host.StepFrames(2);

        Assert.Equal((0f, 0f, 0f, 0f), (DataConfig.Hp, DataConfig.Dex, DataConfig.Atk, DataConfig.Def));
        Assert.Empty(Bars.updateequipdic);
        Assert.Empty(Menu.role_Model!.equipID);
        Assert.Equal(0f, Bars.blueFillHp.FillAmount);
        Assert.False(Menu.start_Btn!.Interactable);
    }
}
