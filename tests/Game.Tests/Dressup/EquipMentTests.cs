/*
 * Checks how the dressing menu lays its pieces out in pages and how saved counts, level and
 * guidance show on them. Table and saved values must be in place before StartMenu, which builds
 * the pages from them; after that the tests press buttons and advance the clock. A page holds 14
 * cells, ten plain ones followed by four special ones, so the index of a piece determines both its
 * page and its kind.
 */
using System.Text;
using Corvane;
using Velisparr.Engine;

namespace Velisparr.Game.Tests.Dressup;

public sealed class EquipMentTests : MenuTest
{
    /// <summary>A front-page table of the first <paramref name="rows"/> pieces of the res table, all free and open from the first level.</summary>
    private void WriteFrontPage(int rows)
    {
        // Takes real ids from the shipped res table, skipping its three heading lines, so that
        // each piece refers to an existing row. The count check stops the test if that table has
        // fewer rows than were asked for.
        var ids = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "content", "Resources/Data/res.csv")).Skip(3).Select(l => l.Split(',')[0]).Take(rows).ToList();
        Assert.Equal(rows, ids.Count);
        var text = new StringBuilder("res_id,level_id,times\r\nint,int,int\r\npiece,open from,ads\r\n");
        foreach (var id in ids)
        {
            text.Append(id).Append(",20001,0\r\n");
        }
        WriteContent("Resources/Data/front_page.csv", text.ToString());
    }

    [Theory]
    [InlineData(14, 1)]
    [InlineData(17, 2)]
    [InlineData(30, 3)]
    public void Rows_past_the_last_whole_page_fill_a_partial_page_and_the_buttons_serve_every_page(int rows, int pages)
    {
        WriteFrontPage(rows);
        StartMenu();
        var view = Pages.snap;

        Assert.Equal(rows, Pages.EquipList.Count);
        Assert.Equal(pages, Pages.equipment_Screenlist.Count);
        for (var i = 0; i < rows; i++)
        {
            var cell = Pages.EquipList[i];
            // For 17 rows, index 16 falls on page 16 / 14 = 1 at place 16 % 14 = 2, which is a
            // plain cell. The page is two levels above the cell in the hierarchy.
            Assert.Same(Pages.equipment_Screenlist[i / 14], cell.Transform.Parent!.Parent);
            Assert.Equal(i % 14 >= 10, cell.special.IsOn);
            Assert.Equal(i % 14 < 10, cell.plain.IsOn);
        }
        Assert.Equal(rows, GameEntity.Data.ChangeAdCount.Count);
        for (var page = 0; page < pages; page++)
        {
            view.GoToPage(page);
            Host.Advance(view.SnapSeconds + 0.1);
            // The previous button is hidden on the first page and the next button on the last, so
            // a single page shows neither.
            Assert.Equal((page != 0, page != pages - 1), (Pages.PreviousButton.SceneObject.ActiveSelf, Pages.NextButton.SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void A_free_piece_shows_no_ad_badge_and_a_saved_count_restores_the_counter()
    {
        // Only 14 values are saved although the table has 28 pieces. The saved ones keep their
        // places, piece 12 showing 1 of 2 ads, and both lists are extended to 28.
        StartMenu(level: 20010, adCounts: [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2], newMarks: [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1]);

        Assert.False(Piece(0).AdBox!.ActiveSelf);
        Assert.Equal("1/2", Piece(12).AdCountText!.Value);
        Assert.True(Piece(12).AdBox!.ActiveSelf);
        Assert.Equal("2/3", Piece(13).AdCountText!.Value);
        Assert.True(Piece(13).newEquipUI!.ActiveSelf);
        Assert.False(Piece(12).newEquipUI!.ActiveSelf);
        Assert.Equal(28, GameEntity.Data.ChangeAdCount.Count);
        Assert.Equal(28, GameEntity.Data.ChangenewEquipCount.Count);
    }

    [Theory]
    [InlineData(20010, 0, false)]
    [InlineData(20011, 1, true)]
    public void From_level_eleven_the_view_opens_on_the_second_page_with_a_pulsing_previous_button(int level, int page, bool pulses)
    {
        StartMenu(level: level);
        // Gives the opening move and the pulse time to run before the page and the button's size
        // are read.
        Host.Advance(1.3);

        Assert.Equal(page, Pages.snap.CurrentPage);
        Assert.Equal(pulses, Pages.PreviousButton.LocalScale.X > 1.01f);
        if (pulses)
        {
            // Pressing the button must both turn back to the first page and end the pulse at
            // exactly normal size.
            Tap(Pages.PreviousButton);
            Host.Advance(0.5);
            Assert.Equal(1f, Pages.PreviousButton.LocalScale.X);
            Assert.Equal(0, Pages.snap.CurrentPage);
        }
    }

    [Fact]
    public void Coming_home_at_level_eleven_on_the_first_page_points_the_hand_at_the_next_button_until_it_is_pressed()
    {
        // Starts at level ten so that the view opens on the first page; level eleven is then
        // reached while the menu already exists.
        StartMenu(level: 20010);
        Drag(Piece(0).Transform, Fighter);
        Host.StepFrames(20);
        Assert.False(Piece(0).SceneObject.ActiveSelf);

        GameEntity.Data.GainLevel();
        // Announcing the battle result is what makes the menu update: the worn piece returns to
        // its cell, piece 14, the first on the second page, is unlocked and marked new, and the
        // hand points at the next button.
        GameEntity.Event.Run(EventId.BattleResult);

        Assert.True(Piece(0).SceneObject.ActiveSelf);
        Assert.True(Pages.Guidance.ActiveSelf);
        Assert.Equal(Pages.NextButton.Position, Pages.handTran.Position);
        Assert.True(Piece(14).newEquipUI!.ActiveSelf);
        Assert.False(Piece(14).Lock!.ActiveSelf);
        Tap(Pages.NextButton);
        Assert.False(Pages.Guidance.ActiveSelf);
        Assert.False(Runtime.Log.Contains("Exception"));
    }
}
