/*
 * Plays a level from the menu to game over and back, then relaunches to see that the record
 * survived. The locals `menu`, `pages` and `battle` are filled as their screens open and used by
 * later steps, so the order of steps matters. Until steps frames up to a limit while it waits for
 * a state, and Step checks or acts once it is there. Apart from the record written beforehand,
 * progress is made only through taps, drags and frames run.
 */
using System.Numerics;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Scenes;
using Corvane.Story;
using Velisparr.Engine;

namespace Velisparr.EndToEnd.Play;

/// <summary>
/// One level played from the shipped content on the headless host, composed as the executable composes it, with
/// the player's pointer only: the menu, a piece dragged onto the fighter, start, the story, the fight, the duel,
/// the game-over screen and home; then the next level, and a restart on the same data folder. Each step is
/// named, and a failure names its step.
/// </summary>
public sealed class WholeLevelTests : PlayTest
{
    [Fact]
    public void A_level_is_dressed_fought_won_and_left_for_the_next_and_a_restart_finds_the_record()
    {
        // The record is written only once the guide is done, and the guide is not part of this run: it starts
        // from the record a finished guide leaves (guide value 1, the first level, no ads watched yet).
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(Path.Combine(DataDir, DataConfig.Game_Data), GameDataFormat.Write(new GameData { Level = DataConfig.Game_Level_ID, NoviceGuide = 1 }));
        Launch();

        UIPlayerModelInfoPanel menu = null!;
        // Waiting for start_Btn to be non-null matters because the next step reads the panel's
        // members.
        Until("the menu opens", () => GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is { start_Btn: not null, SceneObject.ActiveSelf: true }
            && GameEntity.UI.Get<UILoadingPanel>() is not { SceneObject.ActiveSelf: true });
        Step("the menu shows the first level with its start button off", () =>
        {
            menu = GameEntity.UI.Get<UIPlayerModelInfoPanel>()!;
            Host.StepFrames(2);
            Assert.Equal("LV. 001", menu.level_text!.Value);
            Assert.False(menu.start_Btn!.Interactable);
        });

        var pages = menu.GetObj<EquipMent>("equipment_Content")!;
        // Reads the captured variable `pages` at each call, so reassigning it after the restart
        // makes the same helper look in the new menu. Single throws when an ID is absent or listed
        // twice.
        Equip Piece(int id) => pages.EquipList.Single(c => c.equip.ID == id).equip;
        // These two come back as equipid_1 and equipid_2 in the EndLevel event, with 0 for the two
        // slots left empty.
        foreach (var id in new[] { 1101, 1301 })
        {
            Step($"piece {id} is dragged onto the fighter", () => Drag(Piece(id).Transform, ScreenCentre(menu.role_Model!.Transform)));
            Until($"piece {id} is worn", () => menu.role_Model!.equipID.ContainsValue(Piece(id)));
        }

        Step("start is tapped", () =>
        {
            Assert.True(menu.start_Btn!.Interactable, "wearing a piece enables the start button");
            Tap(ScreenCentre(menu.start_Btn.Transform));
        });
        UIBattleScenePanel battle = null!;
        Until("the battle opens with its story", () => GameEntity.UI.Get<UIBattleScenePanel>() is { SceneObject.ActiveSelf: true }
            && GameEntity.UI.Get<UIDialogSystemPanel>() is { SceneObject.ActiveSelf: true });
        Step("the menu has closed", () =>
        {
            battle = GameEntity.UI.Get<UIBattleScenePanel>()!;
            Assert.False(menu.SceneObject.ActiveSelf);
        });
        Step("the story before the fight is tapped through", TapThroughStory);

        var duel = battle.player!.vsBattle;
        // The fight gets no input; running frames alone brings it to the duel, hence the high
        // limit.
        Until("the fight reaches the duel", () => duel.SceneObject.ActiveSelf, 12_000);
        // The 0.03 margin at both ends leaves room for the marker to move during the frames the
        // tap takes. With a window of 0.40 to 0.60, the wait would end only between 0.43 and 0.57.
        Until("the duel's marker is inside its window", () => duel.slider.Value >= duel.failureRange + 0.03f && duel.slider.Value <= duel.successRange - 0.03f, 600);
        Step("the duel is tapped", () => Tap(new Vector2(540, 600)));
        Until("the finishing blow kills the monster", () => battle.monster!.Hp == 0, 300);

        UIGameOverPanel over = null!;
        Until("the game-over screen opens", () => GameEntity.UI.Get<UIGameOverPanel>() is { SceneObject.ActiveSelf: true }, 900);
        Step("the game-over screen shows the win and logs it", () =>
        {
            over = GameEntity.UI.Get<UIGameOverPanel>()!;
            Host.StepFrames(3);
            Assert.True(over.win_tog!.IsOn && !over.lose_tog!.IsOn);
            // Single fails on a second EndLevel as well as on none, so the level must be logged
            // exactly once.
            var endLevel = Assert.Single(Services.Analytics.Events, e => e.Name == "EndLevel");
            // Parameters are joined in the order they were logged, so their order is checked too;
            // the level is the one just played, not the next.
            Assert.Equal(
                "gameover=win,level=20001,equipid_1=1101,equipid_2=1301,equipid_3=0,equipid_4=0",
                string.Join(",", endLevel.Parameters!.Select(p => $"{p.Name}={p.Value}")));
        });
        // Exact equality, so the growing must end on a scale of precisely one before the button is
        // tapped.
        Until("the home button has grown in", () => over.home_btn!.Transform.LocalScale == Vector3.One, 120);
        Step("home is tapped", () => Tap(ScreenCentre(over.home_btn!.Transform)));
        // TapThroughStory first asserts that the story is showing, so the tap on home must have
        // opened it by its last frame.
        Step("the story of the second level is tapped through", TapThroughStory);
        Until("the game-over and battle screens have closed", () => !over.SceneObject.ActiveSelf && !battle.SceneObject.ActiveSelf, 60);

        Step("the menu shows the second level with its new piece open and marked", () =>
        {
            Assert.True(menu.SceneObject.ActiveSelf);
            Assert.Equal("LV. 002", menu.level_text!.Value);
            // The first level is 20001, so one win gives 20002, shown as LV. 002.
            Assert.Equal(20002, GameEntity.Data.ChangeLevel);
            var prize = Piece(1302);
            Assert.False(prize.Lock!.ActiveSelf);
            Assert.True(prize.newEquipUI!.ActiveSelf);
            Assert.True(Piece(1101).SceneObject.ActiveSelf && Piece(1301).SceneObject.ActiveSelf, "the worn pieces are back in their cells");
            // The pieces went back to their cells, so nothing is worn and the start button is off
            // again.
            Assert.Empty(menu.role_Model!.equipID);
            Assert.False(menu.start_Btn!.Interactable);
        });
        // Checked before the relaunch, which replaces Host and with it the log being read.
        Step("nothing went wrong on the way", () => Assert.DoesNotContain(Host.Log.Lines, l => l.Level == LogLevel.Error));

        Step("the game quits and starts again on the same data folder", () =>
        {
            // Relaunch quits first, which saves the record, then disposes the old host before
            // launching on the same folder.
            Relaunch();
        });
        Until("the menu opens again", () => GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is { start_Btn: not null, SceneObject.ActiveSelf: true }
            && GameEntity.UI.Get<UILoadingPanel>() is not { SceneObject.ActiveSelf: true });
        Step("the restart finds the second level and its marked piece", () =>
        {
            Host.StepFrames(2);
            menu = GameEntity.UI.Get<UIPlayerModelInfoPanel>()!;
            // The old panel belonged to the disposed host, so both `menu` and `pages` must be
            // fetched again before Piece is used.
            pages = menu.GetObj<EquipMent>("equipment_Content")!;
            Assert.Equal(20002, GameEntity.Data.ChangeLevel);
            Assert.Equal("LV. 002", menu.level_text!.Value);
            Assert.True(Piece(1302).newEquipUI!.ActiveSelf);
            Assert.False(Piece(1302).Lock!.ActiveSelf);
            Assert.True(Piece(1303).Lock!.ActiveSelf, "the pieces of later levels stay locked");
        });
    }
}
