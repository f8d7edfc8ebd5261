/*
 * Plays whole battles on a headless host and checks the game-over panel that follows, from the
 * toggles and the logged event to the save and the return to the menu. Apart from the comparison
 * of two delays, a test calls StartGame, then Fight, which returns three frames after the panel
 * opens, and TapHome where the way home matters. The host is stepped by frames or seconds, so
 * checks sit at chosen moments of the panel's animations and delays. A second Fight in one test
 * carries on from the level the first one left.
 */
using System.Numerics;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Platform;

namespace Velisparr.Game.Tests.Battle;

/// <summary>
/// The game-over screen after real battles from the shipped content: the result, the prize, "EndLevel", and the
/// way home through the home button, tapped on the pointer path.
/// </summary>
public sealed class GameOverTests : BattleTest
{
    private static UIGameOverPanel Over => GameEntity.UI.Get<UIGameOverPanel>()!;

    private static UIPlayerModelInfoPanel Menu => GameEntity.UI.Get<UIPlayerModelInfoPanel>()!;

    /// <summary>The menu is up before a battle, as in the game, so its pages hear the battle's result.</summary>
    private void PassMenu()
    {
        GameEntity.UI.Show<UIPlayerModelInfoPanel>();
        Host.StepFrames(2);
        GameEntity.UI.Hide<UIPlayerModelInfoPanel>();
    }

    /// <summary>A battle to its end: a win lands the finishing blow in the duel, a loss sends a weakened player in.</summary>
    private void Fight(bool win, params int[] pieces)
    {
        if (!win)
        {
            // Set before the battle opens, so the player goes in weakened and loses in the
            // ordinary turns, with no tap on the duel.
            DataConfig.Hp = -250;
        }
        OpenBattle(Wear(pieces));
        if (GameEntity.UI.Get<UIDialogSystemPanel>()!.SceneObject.ActiveSelf)
        {
            CloseStory();
        }
        if (win)
        {
            StepUntil("the duel is offered", () => Duel.SceneObject.ActiveSelf);
            // The marker is awaited last, directly before the tap, because its place at the tap
            // decides the duel.
            StepUntil("the marker is inside the window", () => MarkerInside(0.03f));
            Tap(OnDuel);
        }
        StepUntil("the game-over screen opens", () => GameOverShown);
        // Its set-up, then the loads of its sound and prize icon.
        Host.StepFrames(3);
    }

    private void TapHome()
    {
        // The button is held back by a scale of zero, so its arrival is read from the scale, and
        // the tap waits for full size.
        StepUntil("the home button is shown", () => Over.home_btn!.Transform.LocalScale == Vector3.One, 200);
        Tap(ScreenCentre(Over.home_btn!.Transform));
    }

    /// <summary>
    /// Parameters are joined in the order they were logged, so a changed order fails a comparison
    /// as much as a changed value does.
    /// </summary>
    private IEnumerable<string> EndLevels() => PlatformServices.For(Host).Analytics.Events
        .Where(e => e.Name == "EndLevel")
        .Select(e => string.Join(",", e.Parameters!.Select(p => $"{p.Name}={p.Value}")));

    private static bool Playing(string sound) =>
        GameEntity.Audio.SPlayer.SoundDict.TryGetValue(sound, out var sources) && sources.Exists(s => s.IsPlaying);

    /// <summary>
    /// Pieces fill the equipid fields from the first on, whatever part they dress: 1301 after 1101
    /// lands in equipid_2, and fields left over hold 0.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1101, 1301 }, "gameover=win,level=20001,equipid_1=1101,equipid_2=1301,equipid_3=0,equipid_4=0")]
    [InlineData(false, new[] { 1201 }, "gameover=lose,level=20001,equipid_1=1201,equipid_2=0,equipid_3=0,equipid_4=0")]
    [InlineData(false, new[] { 1101, 1201, 1301, 1401 }, "gameover=lose,level=20001,equipid_1=1101,equipid_2=1201,equipid_3=1301,equipid_4=1401")]
    public void The_result_shows_on_one_toggle_plays_its_sound_and_logs_EndLevel_once_with_the_worn_pieces(bool win, int[] pieces, string endLevel)
    {
        StartGame();
        Fight(win, pieces);

        Assert.Equal((win, !win), (Over.win_tog!.IsOn, Over.lose_tog!.IsOn));
        Assert.Equal((win, !win), (Playing("win.wav"), Playing("lose.wav")));
        Assert.Equal([endLevel], EndLevels());
        var shown = win ? Over.Sksucces! : Over.Sklose!;
        Host.Advance(0.45);
        Assert.Equal(Vector3.One, shown.LocalScale);
        // Either animation passes, since the entrance may have run out into idle by now.
        Assert.True(shown.SceneObject.GetComponent<Velisparr.Engine.Skeletal.SkeletonGraphic>()!.AnimationState.GetCurrent(0) is { } track
            && (track.Animation.Name == "play" || track.Animation.Name == "idle"), "the result graphic plays its entrance");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(20001, "arm_bronze")]
    [InlineData(20028, null)]
    public void The_prize_pulses_in_its_glow_on_unscaled_time_a_level_without_one_shows_neither_and_home_comes_after_a_second(int level, string? icon)
    {
        StartGame(level);
        Fight(win: false);
        var backdrop = Over.SceneObject.GetComponent<Velisparr.Engine.UI.Image>()!;
        var equip = Over.equip!.Transform;

        Assert.Equal(icon is null ? Vector3.Zero : Vector3.One, Over.equipLight!.LocalScale);
        Assert.Equal(Vector3.Zero, Over.home_btn!.Transform.LocalScale);
        Assert.InRange(backdrop.Color.A, 0.01f, 0.3f);
        if (icon is not null)
        {
            Assert.Same(Runtime.Assets.LoadNow<Sprite>($"VelisparrData/Equip/{icon}.png"), Over.equip.Sprite);
            // With the clock's scale at 0, the sizes gathered below can vary only if the pulse
            // ignores that scale.
            Runtime.Clock.TimeScale = 0;
            var sizes = new List<float>();
            for (var frame = 0; frame < 90; frame++)
            {
                Host.StepFrames(1);
                sizes.Add(equip.LocalScale.X);
            }
            Assert.All(sizes, size => Assert.InRange(size, 1.499f, 2.001f));
            // The bounds alone would pass for an icon standing still, so the smallest and largest
            // sizes must also come near 1.5 and 2 within the 90 frames, about 1.5 s.
            Assert.Equal(1.5f, sizes.Min(), 0.02f);
            Assert.Equal(2f, sizes.Max(), 0.02f);
            Runtime.Clock.TimeScale = 1;
        }
        else
        {
            Assert.Null(Over.equip.Sprite);
        }

        // The waits add up from here: 0.55 s ends the fade, 0.85 s is too soon for the button and
        // 1.55 s is past its delay. The frames stepped at scale 0 must not count, or the button
        // would already be out at 0.85 s.
        Host.Advance(0.55);
        Assert.Equal(0.8f, backdrop.Color.A, 0.01f);
        Host.Advance(0.3);
        Assert.Equal(Vector3.Zero, Over.home_btn.Transform.LocalScale);
        Host.Advance(0.7);
        Assert.Equal(Vector3.One, Over.home_btn.Transform.LocalScale);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Names, types and labels take the first three rows, so the levels start on the fourth; with
    /// 20003 as the last there is no further level to advance to.
    /// </summary>
    private const string ThreeLevels = "level_id,get_res_id,res_id_head,res_id_hand,res_id_leg,res_id_body,m_atk,m_def,m_dex,m_hp\r\n"
        + "int,int,int,int,int,int,int,int,int,int\r\nlevel,prize,head,arm,leg,body,atk,def,dex,hp\r\n"
        + "20001,1302,2101,2301,2401,2201,64,10,54,115\r\n20002,1102,2101,2301,2401,2201,61,11,54,110\r\n20003,0,2101,2301,2401,2201,62,11,75,110\r\n";

    /// <summary>
    /// On the last level the number stays as it was, 20030 in the shipped table and 20003 in the
    /// short one. The review hangs on the level held after the tap being 20003, so the short table
    /// asks for it even without an advance.
    /// </summary>
    [Theory]
    [InlineData(20001, 20002, false, true, false)]
    [InlineData(20002, 20003, true, false, false)]
    [InlineData(20003, 20004, false, false, false)]
    [InlineData(20030, 20030, false, true, false)]
    [InlineData(20003, 20003, true, false, true)]
    public void Home_puts_both_fighters_to_stand_advances_and_saves_the_level_plays_its_story_and_asks_for_a_review_on_reaching_level_3(
        int from, int to, bool review, bool story, bool lastIsThree)
    {
        if (lastIsThree)
        {
            WriteContent("Resources/Data/monster.csv", ThreeLevels);
        }
        StartGame(from);
        Fight(win: false);

        TapHome();

        Assert.True(PlayerFighter.FSM.CheckState((int)FsmState.Stand), "the player stands");
        Assert.True(MonsterFighter.FSM.CheckState((int)FsmState.Stand), "the monster stands");
        Assert.Equal(to, GameEntity.Data.ChangeLevel);
        // The record is read back from disk right after the tap, so the save must not wait for the
        // quit.
        Assert.Equal(to, GameDataFormat.Read(File.ReadAllBytes(Path.Combine(DataDir, DataConfig.Game_Data))).Level);
        var dialog = GameEntity.UI.Get<UIDialogSystemPanel>()!;
        Assert.Equal((StoryType.b, to % 20000), (dialog.storyType, dialog.levelID));
        Assert.Equal(story, dialog.SceneObject.ActiveSelf);
        Assert.True(Menu.SceneObject.ActiveSelf, "the menu is open");

        Host.Advance(3);
        Assert.Equal(review ? 1 : 0, PlatformServices.For(Host).Review.Answers.Count);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_shipped_review_request_is_answered_before_the_game_over_hides_and_abandons_it()
    {
        // The request is the game-over panel's routine and ends when the panel hides: answered later, no rating
        // card would ever come, and whether it came would hang on which of the two a frame saw first.
        var review = PlatformServices.For(Host).Review.Settings;

        // With the half-second delay and sixty frames a second, the request has to take less than
        // about 0.467 s.
        Assert.True(
            review.RequestSeconds + (2 * HeadlessHost.FrameSeconds) < UIGameOverPanel.HideDelaySeconds,
            $"the review request takes {review.RequestSeconds} s; the game over hides after {UIGameOverPanel.HideDelaySeconds} s");
    }

    [Fact]
    public void Home_goes_home_when_the_save_fails_and_the_next_save_that_works_holds_the_advanced_level_once()
    {
        StartGame(20002);
        Fight(win: true, 1101);
        GameEntity.Data.Manager.BeforeReplace = _ => throw new IOException("No space left on device", 28);

        TapHome();
        Host.Advance(1);

        Assert.True(PlayerFighter.FSM.CheckState((int)FsmState.Stand), "the player stands");
        Assert.True(Menu.SceneObject.ActiveSelf, "the menu is open");
        Assert.Equal((false, false), (Over.SceneObject.ActiveSelf, Panel.SceneObject.ActiveSelf));
        // The level advances in memory although its save failed, and that value is what the save
        // on quitting then writes; a second advance would show there as 20004.
        Assert.Equal(20003, GameEntity.Data.ChangeLevel);
        Assert.Equal(SaveFailure.DiskFull, Assert.Single(Host.Notices.Showing).Message);
        Assert.True(Log.Contains("The player record could not be saved", LogLevel.Error));

        GameEntity.Data.Manager.BeforeReplace = null;
        Host.Quit();

        Assert.Equal(20003, GameDataFormat.Read(File.ReadAllBytes(Path.Combine(DataDir, DataConfig.Game_Data))).Level);
    }

    [Fact]
    public void Home_hides_both_panels_after_half_a_second_and_the_pages_reopen_with_the_new_levels_piece_marked()
    {
        StartGame();
        PassMenu();
        var pages = Menu.GetObj<EquipMent>("equipment_Content")!;
        var prize = pages.EquipList.FindIndex(c => c.equip.ID == 1302);
        Assert.True(pages.EquipList[prize].equip.Lock!.ActiveSelf, "the next level's piece is locked before the battle");
        Fight(win: true, 1101);

        TapHome();

        Assert.Equal((true, true), (Over.SceneObject.ActiveSelf, Panel.SceneObject.ActiveSelf));
        // Scale zero takes both out of sight at once while they stay active, so the panel's
        // routine can run on for its half second.
        Assert.Equal((Vector3.Zero, Vector3.Zero), (Over.Transform.LocalScale, Panel.Transform.LocalScale));
        var cell = pages.EquipList[prize].equip;
        Assert.False(cell.Lock!.ActiveSelf);
        Assert.True(cell.newEquipUI!.ActiveSelf);
        Assert.Equal(1, GameEntity.Data.ChangenewEquipCount[prize]);
        Assert.Equal("LV. 002", Menu.level_text!.Value);

        // 27 frames are 0.45 s, short of the delay; four more make 31 and pass the 30 that 0.5 s
        // takes.
        Host.StepFrames(27);
        Assert.True(Over.SceneObject.ActiveSelf && Panel.SceneObject.ActiveSelf, "both wait 0.5 s");
        Host.StepFrames(4);
        Assert.Equal((false, false), (Over.SceneObject.ActiveSelf, Panel.SceneObject.ActiveSelf));
        // The scale has to be back at one after hiding, or the panels would be invisible at their
        // next showing.
        Assert.Equal((Vector3.One, Vector3.One), (Over.Transform.LocalScale, Panel.Transform.LocalScale));
        Assert.True(Menu.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_game_over_shows_its_own_result_and_logs_EndLevel_once_more()
    {
        StartGame();
        PassMenu();
        Fight(win: true, 1101, 1301);
        TapHome();
        Host.Advance(1);
        // Home opened the story of level 20002. The cap of 20 taps keeps a dialog that does not
        // close from looping forever.
        for (var taps = 0; taps < 20 && GameEntity.UI.Get<UIDialogSystemPanel>()!.SceneObject.ActiveSelf; taps++)
        {
            Tap(new Vector2(540, 960));
        }
        GameEntity.UI.Hide<UIPlayerModelInfoPanel>();

        Fight(win: false, 1201);

        Assert.Equal((false, true), (Over.win_tog!.IsOn, Over.lose_tog!.IsOn));
        Assert.Equal(
            ["gameover=win,level=20001,equipid_1=1101,equipid_2=1301,equipid_3=0,equipid_4=0",
             "gameover=lose,level=20002,equipid_1=1201,equipid_2=0,equipid_3=0,equipid_4=0"],
            EndLevels());
        Assert.Equal(Vector3.Zero, Over.home_btn!.Transform.LocalScale);
        // Opening the panel again must not add a second listener, or one tap would run the way
        // home twice.
        Assert.Equal(1, Over.home_btn.OnClick.ListenerCount);
    }
}
