/*
 * Plays one launched battle through a single chain of steps, each starting from the state and the
 * layer page the one before it left. A stopped fight is shown by two equal Snapshot strings and a
 * running one by two different strings; the local `before` carries the string from step to step.
 * The desktop layer is attached to the running host with a FakeWindow that counts quits, so the
 * checks can go on after a quit is asked for. Waiting, tapping and step naming come from PlayTest.
 */
using Corvane.Battle;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Scenes;
using Corvane.Story;
using Velisparr.Desktop.Layer;
using Velisparr.Engine;

namespace Velisparr.EndToEnd.Play;

/// <summary>
/// The desktop layer's pause over a fight of the shipped game: a focus loss stops the fight where it stands for
/// as long as it lasts, regaining the focus lets it go on, and quitting or closing the window while the level is
/// under way asks first.
/// </summary>
public sealed class PauseTests : PlayTest
{
    private sealed class FakeWindow : IDesktopWindow
    {
        public bool FullScreen { get; set; }

        public bool VerticalSync { get; set; }

        /// <summary>
        /// Counted, not acted on, so the steps can show that it stays 0 while the layer is still
        /// asking and is exactly 1 after QuitNow.
        /// </summary>
        public int Quits { get; private set; }

        public void Quit() => Quits++;

        /// <summary>
        /// Throws so that a restart reached by mistake fails the step it happens in.
        /// </summary>
        public void Restart() => throw new InvalidOperationException("nothing here restarts");
    }

    /// <summary>What a fight is at a moment: its clock, both fighters' hit points and states, the animations' and the music's times.</summary>
    private static string Snapshot(double time, UIBattleScenePanel battle) =>
        string.Join(
            " | ",
            $"time {time:F4}",
            $"player {battle.player!.Hp} {battle.player.FSM.CurState?.GetType().Name} {battle.player._Skeleton.AnimationState.GetCurrent(0)?.TrackTime:F4}",
            $"monster {battle.monster!.Hp} {battle.monster.FSM.CurState?.GetType().Name} {battle.monster._Skeleton.AnimationState.GetCurrent(0)?.TrackTime:F4}",
            $"music {GameEntity.Audio.MPlayer.CurMusic?.Time:F4}");

    [Fact]
    public void A_focus_loss_freezes_the_fight_and_quitting_or_closing_during_it_asks_first()
    {
        Directory.CreateDirectory(DataDir);
        // Has to be written before Launch, because the host boots on this folder; guide value 1
        // means the guide is done, so it does not come between the steps.
        File.WriteAllBytes(Path.Combine(DataDir, DataConfig.Game_Data), GameDataFormat.Write(new GameData { Level = DataConfig.Game_Level_ID, NoviceGuide = 1 }));
        Launch(overlay: true);
        var window = new FakeWindow();
        var layer = DesktopLayerSetup.Attach(Host, window, mix: null, pauseOnFocusLoss: true);

        UIPlayerModelInfoPanel menu = null!;
        // The null-conditional lets this be polled while GameEntity.UI is still null, and `is not`
        // also holds when there is no loading panel at all.
        Until("the menu opens", () => GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is { start_Btn: not null, SceneObject.ActiveSelf: true }
            && GameEntity.UI.Get<UILoadingPanel>() is not { SceneObject.ActiveSelf: true });
        Step("closing the window from the menu does not ask", () =>
        {
            menu = GameEntity.UI.Get<UIPlayerModelInfoPanel>()!;
            // CloseRequested returns true when the window may close at once and false when the
            // layer asks first; the last closing step gets the false.
            Assert.True(layer.CloseRequested());
            Assert.False(layer.IsPaused);
        });
        var pages = menu.GetObj<EquipMent>("equipment_Content")!;
        Step("a piece is dragged onto the fighter", () => Drag(pages.EquipList.Single(c => c.equip.ID == 1101).equip.Transform, ScreenCentre(menu.role_Model!.Transform)));
        Until("the start button is on", () => menu.start_Btn!.Interactable);
        Step("start is tapped", () => Tap(ScreenCentre(menu.start_Btn!.Transform)));
        UIBattleScenePanel battle = null!;
        Until("the battle opens with its story", () => GameEntity.UI.Get<UIBattleScenePanel>() is { SceneObject.ActiveSelf: true }
            && GameEntity.UI.Get<UIDialogSystemPanel>() is { SceneObject.ActiveSelf: true });
        Step("the story before the fight is tapped through", TapThroughStory);
        battle = GameEntity.UI.Get<UIBattleScenePanel>()!;
        // A hit on either side is enough; it shows the fight is really under way before its freeze
        // is tested.
        Until("the fighters trade blows", () => battle.monster!.Hp < battle.monster.MaxHp || battle.player!.Hp < battle.player.MaxHp, 3000);

        var before = "";
        Step("the window loses the focus for ten seconds of frames", () =>
        {
            Host.StepFrames(7);
            before = Snapshot(Host.Clock.Time, battle);
            layer.FocusChanged(false);
            // At 60 frames a second this is ten seconds, so a clock that kept running would show
            // about 10.0000 more in the snapshot.
            Host.StepFrames(600);
            Assert.True(layer.IsPaused);
            Assert.Equal(LayerPage.Pause, layer.Page);
            Assert.Equal(before, Snapshot(Host.Clock.Time, battle));
        });
        Step("the focus comes back and the fight goes on from where it stood", () =>
        {
            layer.FocusChanged(true);
            Assert.False(layer.IsPaused);
            // Compared before any frame is stepped: resuming must not itself jump the clock, and
            // only the 30 frames after it may change the snapshot.
            Assert.Equal(before, Snapshot(Host.Clock.Time, battle));
            Host.StepFrames(30);
            Assert.NotEqual(before, Snapshot(Host.Clock.Time, battle));
        });

        Step("Esc pauses; Quit asks first and says the fight will not count", () =>
        {
            Host.Input.Injected.TapKey("Escape");
            // The injected key takes effect only as frames run.
            Host.StepFrames(2);
            Assert.Equal(LayerPage.Pause, layer.Page);
            // Taken afresh, since the fight has run on since the last snapshot.
            before = Snapshot(Host.Clock.Time, battle);
            Tap(ScreenCentre(layer.ButtonOn(LayerPage.Pause, "Quit").Transform));
            Assert.Equal(LayerPage.ConfirmQuit, layer.Page);
            Assert.Contains(layer.TextsOn(LayerPage.ConfirmQuit), t => t.Value == "The fight under way will not count.");
            Assert.Equal(0, window.Quits);
            // Tap steps frames of its own, so this also shows that the fight stays frozen while
            // the confirm page opens.
            Assert.Equal(before, Snapshot(Host.Clock.Time, battle));
        });
        Step("keep playing goes back to the pause overlay, and Esc resumes", () =>
        {
            Tap(ScreenCentre(layer.ButtonOn(LayerPage.ConfirmQuit, "KeepPlaying").Transform));
            Assert.Equal(LayerPage.Pause, layer.Page);
            Host.Input.Injected.TapKey("Escape");
            Host.StepFrames(2);
            Assert.False(layer.IsPaused);
        });
        Step("closing the window during the fight asks, and quitting then ends the run", () =>
        {
            // Asked from the running fight, with no pause beforehand: the layer goes straight to
            // ConfirmQuit.
            Assert.False(layer.CloseRequested());
            Assert.Equal(LayerPage.ConfirmQuit, layer.Page);
            Assert.Equal(0, window.Quits);
            Tap(ScreenCentre(layer.ButtonOn(LayerPage.ConfirmQuit, "QuitNow").Transform));
            Assert.Equal(1, window.Quits);
        });
        Step("nothing went wrong on the way", () => Assert.DoesNotContain(Host.Log.Lines, l => l.Level == LogLevel.Error));
    }
}
