/*
 * Starts the shipped menu from a saved record with the desktop layer attached, then sends Escape
 * as injected key taps. One press may do only one thing, so after each the test looks at both the
 * drop-down, through menu.IsOn, and the pause, through layer.IsPaused.
 */
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Scenes;
using Velisparr.Desktop.Layer;
using Velisparr.Engine.UI;

namespace Velisparr.EndToEnd.Play;

/// <summary>Back (Esc, B) on the shipped menu: it closes the settings drop-down first, and only then pauses.</summary>
public sealed class MenuBackTests : PlayTest
{
    [Fact]
    public void Esc_closes_the_open_settings_instead_of_pausing_and_then_pauses()
    {
        Directory.CreateDirectory(DataDir);
        // The record has the guide finished, so no guide panel covers the settings button.
        File.WriteAllBytes(Path.Combine(DataDir, DataConfig.Game_Data), GameDataFormat.Write(new GameData { Level = DataConfig.Game_Level_ID, NoviceGuide = 1 }));
        Launch(overlay: true);
        // Pausing on lost focus is off, which leaves the key presses as the cause of any pause
        // seen here.
        var layer = DesktopLayerSetup.Attach(Host, window: null, mix: null, pauseOnFocusLoss: false);
        FocusNavigator.For(Host).Add(new MenuFocus(), order: 0);
        Until("the menu opens", () => GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is { start_Btn: not null, SceneObject.ActiveSelf: true }
            && GameEntity.UI.Get<UILoadingPanel>() is not { SceneObject.ActiveSelf: true });
        var menu = GameEntity.UI.Get<UIPlayerModelInfoPanel>()!;

        void Press(string key)
        {
            Host.Input.Injected.TapKey(key);
            Host.StepFrames(2);
        }

        Step("the settings open", () =>
        {
            Tap(menu.set_Btn!.Transform);
            // Gives the drop-down time to open before its state is read.
            Host.Advance(0.3);
            Assert.True(menu.IsOn);
        });
        Step("Esc closes them and does not pause", () =>
        {
            Press("Escape");
            Host.Advance(0.3);
            Assert.False(menu.IsOn);
            Assert.False(layer.IsPaused);
        });
        Step("the next Esc pauses, and the one after goes back to the game", () =>
        {
            // With the settings already closed, the same key now reaches the pause.
            Press("Escape");
            Assert.True(layer.IsPaused);
            Press("Escape");
            Assert.False(layer.IsPaused);
            Assert.False(menu.IsOn);
        });
    }
}
