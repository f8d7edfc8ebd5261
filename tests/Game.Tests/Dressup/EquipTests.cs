/*
 * Plays the dressing part of the main menu through injected pointer input and checks where a piece
 * ends up: worn, back in its cell, locked, or still waiting for ads. A test boots with StartMenu,
 * takes a piece by its list index with Piece, and works it with Tap or Drag, which step a few
 * frames themselves. More frames or seconds are then stepped by hand, because wearing, flying back
 * and showing an ad finish later. The results are read from the piece, the role model's equipID
 * map, and the static DataConfig and GameEntity.Data.
 */
using System.Numerics;
using Corvane;
using Corvane.Data;
using Corvane.Dressup;
using Velisparr.Engine.UI;
using Velisparr.Platform.Ads;

namespace Velisparr.Game.Tests.Dressup;

public sealed class EquipTests : MenuTest
{
    [Theory]
    [InlineData("second tap")]
    [InlineData("drop on the fighter")]
    public void A_free_piece_is_worn_without_an_ad(string how)
    {
        StartMenu();
        var piece = Piece(0);
        if (how == "second tap")
        {
            Tap(piece.Transform);
            // The first tap only selects the piece; the second one puts it on.
            Assert.Equal(1, piece.intPitchOn);
            Tap(piece.Transform);
        }
        else
        {
            Drag(piece.Transform, Fighter);
        }
        // Skin loads complete on a later frame, so the map and the stats are read only after a
        // margin of frames.
        Host.StepFrames(20);

        Assert.False(piece.SceneObject.ActiveSelf);
        Assert.Same(piece, Menu.role_Model!.equipID["head"]);
        Assert.Equal((20f, 4f, 2f, 2f), (DataConfig.Hp, DataConfig.Dex, DataConfig.Atk, DataConfig.Def));
        Assert.True(Menu.start_Btn!.Interactable);
        Assert.False(Log.Contains("播放激励广告!"));
    }

    [Fact]
    public void A_drop_on_empty_space_flies_back_to_its_cell_in_a_fifth_of_a_second()
    {
        StartMenu();
        var piece = Piece(1);
        // Taken before the drag, because the piece leaves this parent while it is dragged and
        // while it flies back.
        var home = piece.Parent!;

        Drag(piece.Transform, new Vector2(960, 1400));
        Assert.NotSame(home, piece.Transform.Parent);
        // Brackets the 0.2 second flight: at 0.1 the icon is still outside its cell, at 0.1 + 0.12
        // = 0.22 it must have landed.
        Host.Advance(0.1);
        Assert.NotSame(home, piece.Transform.Parent);
        Host.Advance(0.12);

        Assert.Same(home, piece.Transform.Parent);
        Assert.Equal((Vector3.Zero, Vector3.One), (piece.Transform.LocalPosition, piece.Transform.LocalScale));
        Assert.True(piece.SceneObject.ActiveSelf);
        Assert.Empty(Menu.role_Model!.equipID);
        // The icon has to take raycasts again after landing, or it could not be picked up a second
        // time.
        Assert.True(piece.equipUI!.RaycastTarget);
    }

    [Fact]
    public void A_piece_needing_two_ads_saves_the_first_reward_and_is_worn_by_the_second()
    {
        StartMenu(level: 20009);
        var piece = Piece(12);
        Assert.Equal("0/2", piece.AdCountText!.Value);

        Tap(piece.Transform);
        Tap(piece.Transform);
        Assert.True(Log.Contains("播放激励广告!"));
        Host.Advance(Ads.Settings.HeadlessShowSeconds + 0.5);

        Assert.Equal("1/2", piece.AdCountText.Value);
        Assert.True(piece.SceneObject.ActiveSelf);
        Assert.Equal(1, GameEntity.Data.ChangeAdCount[12]);
        // Reading the file back shows that the first reward reached the disk at once, without
        // waiting for the piece to be worn or the game to quit.
        var saved = GameDataFormat.Read(File.ReadAllBytes(Path.Combine(DataDir, DataConfig.Game_Data)));
        Assert.Equal(1, saved.AdCount[12]);

        // The first reward does not wear the piece, so selecting and asking for the ad start over
        // with two more taps.
        Tap(piece.Transform);
        Tap(piece.Transform);
        Host.Advance(Ads.Settings.HeadlessShowSeconds + 0.5);

        Assert.False(piece.AdBox!.ActiveSelf);
        Assert.False(piece.SceneObject.ActiveSelf);
        Assert.Same(piece, Menu.role_Model!.equipID["body"]);
        Assert.Equal(2, GameEntity.Data.ChangeAdCount[12]);
    }

    [Fact]
    public void Two_requests_without_an_ad_float_two_prompts_at_once_that_rise_and_fade_in_a_second()
    {
        StartMenu(level: 20009);
        Ads.EnqueueShowOutcome(AdFormat.Rewarded, new AdError(1, "The ad could not be shown."));
        Ads.EnqueueShowOutcome(AdFormat.Rewarded, new AdError(1, "The ad could not be shown."));
        var piece = Piece(12);

        // Two taps make one request, so four taps make two, and each uses up one of the queued
        // failures.
        for (var i = 0; i < 4; i++)
        {
            Tap(piece.Transform);
        }
        Host.StepFrames(1);
        var panel = GameEntity.UI.Get<UIGeneralPromptPanel>()!;
        var prompts = Enumerable.Range(0, panel.Transform.ChildCount).Select(panel.Transform.GetChild).Where(t => t.SceneObject.ActiveSelf).ToList();

        Assert.Equal(2, prompts.Count);
        Assert.All(prompts, p => Assert.Equal(Equip.RewardNotAvailable, p.SceneObject.GetComponentInChildren<Text>()!.Value));
        Assert.Equal("0/2", piece.AdCountText!.Value);
        Host.Advance(0.5);
        Assert.All(prompts, p => Assert.InRange(p.LocalPosition.Y, 20f, 99f));
        // 0.5 + 0.6 = 1.1 seconds is past the one-second life; a finished prompt is switched off
        // but keeps its end height, which can still be compared.
        Host.Advance(0.6);
        Assert.All(prompts, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(prompts, p => Assert.Equal(UIGeneralPromptPanel.RiseUnits, p.LocalPosition.Y, 3));
    }

    [Fact]
    public void Locked_pieces_are_dimmed_and_ignore_taps_and_the_new_piece_keeps_its_badge_across_a_restart()
    {
        StartMenu(level: 20002);
        var locked = Piece(6);
        Assert.False(locked.IsLook);
        Assert.True(locked.Lock!.ActiveSelf);
        Assert.Equal(0.3f, locked.equipUI!.Color.R, 3);
        Drag(locked.Transform, Fighter);
        Tap(locked.Transform);
        Assert.Equal(0, locked.intPitchOn);
        Assert.True(locked.SceneObject.ActiveSelf);

        GameEntity.Data.GainLevel();
        GameEntity.Event.Run(EventId.BattleResult);
        Assert.True(Piece(5).newEquipUI!.ActiveSelf);
        Assert.False(Piece(5).Lock!.ActiveSelf);
        Host.Quit();
        // Restart is followed by OpenMenu and not StartMenu, which would write a new record over
        // the saved one and lose the badge.
        Restart();
        OpenMenu();

        var fresh = Piece(5);
        Assert.True(fresh.newEquipUI!.ActiveSelf);
        Assert.Equal(1, GameEntity.Data.ChangenewEquipCount[5]);
        // A single tap, which only selects, is enough to clear the badge and its saved count.
        Tap(fresh.Transform);
        Assert.False(fresh.newEquipUI.ActiveSelf);
        Assert.Equal(0, GameEntity.Data.ChangenewEquipCount[5]);
    }

    [Fact]
    public void A_second_piece_of_a_part_replaces_the_first_whose_icon_returns_to_its_cell()
    {
        StartMenu(level: 20003);
        Drag(Piece(0).Transform, Fighter);
        Host.StepFrames(20);
        Drag(Piece(5).Transform, Fighter);
        Host.StepFrames(20);

        Assert.True(Piece(0).SceneObject.ActiveSelf);
        Assert.False(Piece(5).SceneObject.ActiveSelf);
        Assert.Same(Piece(5), Menu.role_Model!.equipID["head"]);
        Assert.Single(Menu.role_Model.equipID);
        // Piece 0 alone gives 20, as the first test shows; with piece 5 in its place the total is
        // 40.
        Assert.Equal(40f, DataConfig.Hp);
    }
}
