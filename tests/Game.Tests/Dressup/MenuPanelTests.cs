/*
 * Checks the main menu panel as a whole: starting a level with the worn pieces, the interstitial
 * before it, layout under a screen inset, the level label, the settings drop-down, the privacy
 * link, and what opens over the menu on a first run. Tests set up content, device or language
 * first, boot with StartMenu, and then act by pointer, by gamepad through Press and FocusOn, or by
 * calling OpenGame directly. Outcomes are read from the panel, the recorded analytics events, the
 * log and the device. Content has to be written before StartMenu, since that call boots the game.
 */
using System.Numerics;
using Corvane;
using Corvane.Battle;
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Engine;
using Velisparr.Engine.UI;
using Velisparr.Platform;

namespace Velisparr.Game.Tests.Dressup;

public sealed class MenuPanelTests : MenuTest
{
    [Fact]
    public void The_menu_played_through_the_pointer_starts_the_level_with_the_worn_map()
    {
        StartMenu();
        Assert.False(Menu.start_Btn!.Interactable);
        // With nothing worn the button is not interactable, so this tap must not report a level
        // start.
        Tap(Menu.start_Btn.Transform);
        Assert.Empty(Events("StartLevel"));

        Drag(Piece(1).Transform, Fighter);
        Host.StepFrames(20);
        Assert.True(Menu.start_Btn.Interactable);
        Assert.True(Menu.start_green!.SceneObject.ActiveSelf);
        Tap(Menu.start_Btn.Transform);
        Host.StepFrames(2);

        // Slots with nothing worn are reported as 0, while the Equip event names just the worn
        // piece, 1201.
        Assert.Equal("level=20001,equipid_1=0,equipid_2=1201,equipid_3=0,equipid_4=0", Params(Assert.Single(Events("StartLevel"))));
        Assert.Equal("levelid=20001,equipid=1201", Params(Assert.Single(Events("Equip"))));
        Assert.False(Menu.SceneObject.ActiveSelf);
        var battle = GameEntity.UI.Get<UIBattleScenePanel>();
        Assert.True(battle is { SceneObject.ActiveSelf: true });
        // Starting the level puts the button back to its unworn state, not interactable and at
        // scale one, so the menu does not reopen ready to start.
        Assert.False(Menu.start_Btn.Interactable);
        Assert.Equal(Vector3.One, Menu.start_Btn.Transform.LocalScale);
    }

    [Fact]
    public void The_battle_is_handed_the_role_models_own_map()
    {
        // Replaces the plain fixture written by the base constructor at the same path.
        // RecordingBattle derives from UIBattleScenePanel, so the lookup by the base type still
        // finds it.
        WriteContent("Resources/UIPrefab/UIBattleScenePanel.prefab",
            """{ "name": "UIBattleScenePanel", "rect": { "stretch": true }, "components": [ { "type": "RecordingBattle" }, { "type": "ObjectList" } ] }""");
        StartMenu();
        Drag(Piece(0).Transform, Fighter);
        Host.StepFrames(20);

        Menu.OpenGame();
        Host.StepFrames(2);

        var battle = (RecordingBattle)GameEntity.UI.Get<UIBattleScenePanel>()!;
        // The inner Single proves one show and the outer one a single argument; Same then demands
        // the very map object, so an equal copy would fail.
        Assert.Same(Menu.role_Model!.equipID, Assert.Single(Assert.Single(battle.Opens)));
    }

    [Theory]
    [InlineData(20003, false)]
    [InlineData(20004, true)]
    public void From_level_four_an_interstitial_comes_first_and_not_again_within_thirty_seconds(int level, bool interstitial)
    {
        StartMenu(level: level);
        Drag(Piece(0).Transform, Fighter);
        Host.StepFrames(20);

        Menu.OpenGame();
        Host.StepFrames(2);
        // When an interstitial is shown the level start waits for it to end; without one it is
        // reported at once.
        Assert.Equal(!interstitial, Events("StartLevel").Any());
        Assert.Equal(interstitial, Events("InteractionImp").Any(e => e.Parameters!.Any(p => p.Value == "G010_01")));
        Host.Advance(Ads.Settings.HeadlessShowSeconds + 0.5);
        // By now both cases must have started the level exactly once, so the ad delays the start
        // but neither drops nor doubles it.
        Assert.Single(Events("StartLevel"));
        Assert.Equal(interstitial, Runtime.Log.Contains("插页广告播放完毕"));

        // OpenGame closed the menu, so it is shown again before the second start.
        GameEntity.UI.Show<UIPlayerModelInfoPanel>();
        // 20 seconds stay inside the thirty-second pause, so the second start goes straight
        // through and the impression count must not grow.
        Host.Advance(20);
        var shows = Events("InteractionImp").Count();
        Menu.OpenGame();
        Host.StepFrames(2);
        Assert.Equal(2, Events("StartLevel").Count());
        Assert.Equal(shows, Events("InteractionImp").Count());
    }

    [Fact]
    public void A_top_inset_moves_the_safe_area_and_the_equipment_panel_down()
    {
        // The safe area starts at the bottom edge and is 1920 - 44 = 1876 high, which leaves the
        // 44 units out at the top.
        Host.Device.SafeArea = new Rect(0, 0, 1080, 1920 - 44);
        StartMenu();
        var safe = Menu.GetObj<Velisparr.Engine.Scene.SceneObject>("SafeArea")!.RectTransform!;
        var equipment = Menu.GetObj<Velisparr.Engine.Scene.SceneObject>("equipment_Panel")!.RectTransform!;

        Assert.Equal(new Vector2(0, -44), safe.AnchoredPosition);
        // Y grows upwards, so moving down subtracts the inset: 160 - 44 = 116.
        Assert.Equal(new Vector2(0, 160 - 44), equipment.AnchoredPosition);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "LV. 012")]
    [InlineData(SystemLanguage.Chinese, "LV. 012")]
    [InlineData(SystemLanguage.Portuguese, "NVL. 012")]
    [InlineData(SystemLanguage.Spanish, "NVL. 012")]
    public void The_level_label_has_three_digits_and_a_prefix_by_language(SystemLanguage language, string label)
    {
        Language = language;
        // The label shows the level's part above 20000 padded to three digits: 20012 gives 012.
        StartMenu(level: 20012);

        Assert.Equal(label, Menu.level_text!.Value);
    }

    [Theory]
    [InlineData("Vibration", "VibrationCheck")]
    [InlineData("Audio", "EffectCheck")]
    public void A_switch_in_the_open_drop_down_turns_its_feature_off_and_reports_it(string name, string eventName)
    {
        StartMenu();
        var toggle = name == "Vibration" ? Menu.Vibration! : Menu.Audio!;
        // The drop-down is still closed here, so a tap at the switch's place must not reach it.
        Tap(toggle.Transform);
        Assert.False(toggle.IsOn);

        Tap(Menu.set_Btn!.Transform);
        Host.Advance(0.2);
        Assert.Equal(1f, Menu.set_Template!.FillAmount);
        Tap(toggle.Transform);

        // The switch reads the other way round from its feature: IsOn true means the vibration or
        // sound is off, hence status=Off below.
        Assert.True(toggle.IsOn);
        Assert.Equal("status=Off", Params(Assert.Single(Events(eventName))));
        if (name == "Vibration")
        {
            Assert.False(PlatformServices.For(Host).Haptics.IsEnabled);
        }
        else
        {
            Assert.True(GameEntity.Audio.SPlayer.SoundStoped);
        }
        Tap(toggle.Transform);
        // Two events with this name exist by now, so the latest is taken.
        Assert.Equal("status=On", Params(Events(eventName).Last()));
    }

    /// <summary>
    /// Steps two frames after the key tap so that the game has handled it before the caller looks
    /// at the result.
    /// </summary>
    private void Press(string key)
    {
        Host.Input.Injected.TapKey(key);
        Host.StepFrames(2);
    }

    /// <summary>Presses the D-pad along the focus's own shortest way until <paramref name="control"/> has the focus.</summary>
    private void FocusOn(Selectable control)
    {
        var focus = FocusNavigator.For(Host);
        // The way is worked out anew after each press from wherever the focus has landed. A
        // control that already has the focus costs no press, and the limit of 30 turns a focus
        // that circles into a failure instead of an endless loop.
        for (var presses = 0; focus.Focused != control; presses++)
        {
            Assert.True(presses < 30, $"the focus did not come to {control.SceneObject.Name}");
            var step = focus.FirstStepTo(Host, control);
            Assert.True(step is not null, $"no way leads from {focus.Focused?.SceneObject.Name} to {control.SceneObject.Name}");
            // Y is tested before X, so a step with both parts goes up or down; whatever is neither
            // vertical nor to the left is pressed as right.
            Press(step.Value.Y > 0 ? "GamepadDPadUp" : step.Value.Y < 0 ? "GamepadDPadDown" : step.Value.X < 0 ? "GamepadDPadLeft" : "GamepadDPadRight");
        }
    }

    [Fact]
    public void The_settings_their_switches_and_the_privacy_link_are_played_from_a_pad_alone()
    {
        WriteContent("StreamingAssets/menu.json", """{ "privacyHost": "https://velisparr.example" }""");
        StartMenu();
        Press("GamepadDPadUp");
        var focus = FocusNavigator.For(Host);
        // Start takes no press before a piece is worn: the focus comes to the top-left control.
        Assert.Same(Menu.set_Btn, focus.Focused);

        FocusOn(Menu.set_Btn!);
        Press("GamepadA");
        Host.Advance(0.2);
        Assert.True(Menu.IsOn);
        FocusOn(Menu.Audio!);
        Press("GamepadA");
        // As with the pointer, the switch being on means the sound effects are off.
        Assert.True(Menu.Audio!.IsOn);
        Assert.Equal("status=Off", Params(Assert.Single(Events("EffectCheck"))));
        FocusOn(Menu.Vibration!);
        Press("GamepadA");
        Assert.False(PlatformServices.For(Host).Haptics.IsEnabled);

        FocusOn(Menu.Privacy!);
        Press("GamepadA");
        Host.Advance(0.2);
        // Single also proves that one press opened the page only once.
        Assert.Equal("https://velisparr.example/privacy_agreement.html", Host.Device.OpenedPages.Single().AbsoluteUri);
        Assert.False(Menu.IsOn);

        // B opens the settings from anywhere on the menu and closes them again.
        Press("GamepadB");
        Host.Advance(0.2);
        Assert.True(Menu.IsOn);
        Press("GamepadB");
        Host.Advance(0.2);
        Assert.False(Menu.IsOn);
    }

    [Theory]
    [InlineData("https://velisparr.example", "https://velisparr.example/privacy_agreement.html")]
    [InlineData("file:///etc", null)]
    [InlineData("javascript:alert(1)", null)]
    public void The_privacy_button_opens_only_web_pages_and_closes_the_drop_down(string host, string? opened)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay as
        // JSON.
        WriteContent("StreamingAssets/menu.json", $$"""{ "privacyHost": "{{host}}" }""");
        StartMenu();
        Tap(Menu.set_Btn!.Transform);
        Host.Advance(0.2);

        Tap(Menu.Privacy!.Transform);
        Host.Advance(0.2);

        Assert.Equal(opened, Host.Device.OpenedPages.SingleOrDefault()?.AbsoluteUri);
        // For a refused address opened is null and adds nothing to the text, so the log must not
        // hold the message's opening words at all.
        Assert.Equal(opened is not null, Log.Contains("Privacy policy page: " + opened));
        // The drop-down closes whether the page was opened or refused.
        Assert.False(Menu.IsOn);
        Assert.Equal(0f, Menu.set_Template!.FillAmount);
    }

    [Theory]
    [InlineData(0, 20005, true)]
    [InlineData(1, 20005, false)]
    [InlineData(0, 20001, true)]
    public void The_game_scene_opens_the_menu_and_on_a_first_run_the_guide_and_the_opening_story_over_it(int guide, int level, bool story)
    {
        // Overwrites the base constructor's dialog fixture before the boot, so the story's
        // arguments are recorded.
        WriteContent("Resources/UIPrefab/UIDialogSystemPanel.prefab",
            """{ "name": "UIDialogSystemPanel", "rect": { "stretch": true }, "components": [ { "type": "RecordingDialog" }, { "type": "ObjectList" } ] }""");
        StartMenu(level: level, guide: guide);

        Assert.True(Menu.SceneObject.ActiveSelf);
        var dialog = GameEntity.UI.Get<UIDialogSystemPanel>() as RecordingDialog;
        // Without a story the panel was never created, and the cast leaves null.
        Assert.Equal(story, dialog is not null);
        Assert.Equal(story, GameEntity.UI.Get<UIGuidePanel>() is not null);
        if (story)
        {
            // The story is asked for by the level's number within 20000: 20005 gives 5 and 20001
            // gives 1.
            Assert.Equal(new object[] { StoryType.a, level % 20000 }, Assert.Single(dialog!.Opens));
            // Components come back in hierarchy order, where later siblings are drawn on top, so
            // the list reads from back to front: menu, guide, story. The loading panel is left out
            // of the comparison.
            var drawn = GameEntity.UI.Root.GetComponentsInChildren<BaseUI>(includeInactive: true).Select(p => p.GetType().Name).ToList();
            Assert.Equal(["UIPlayerModelInfoPanel", nameof(UIGuidePanel), nameof(RecordingDialog)], drawn.Where(n => n != "UILoadingPanel"));
        }
    }
}
