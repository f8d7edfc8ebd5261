/*
 * Tests the desktop layer over the game: the pause pages, volumes, language choice, focus loss and
 * screenshot notices. OverlayFixture supplies a host whose time moves by Advance and StepFrames,
 * and AttachLayer adds the layer, optionally with a Mix or Window that records what the layer asks
 * for. Tests act through injected keys and taps on buttons found by name, then read the page, the
 * texts or the settings saved in the data folder. GameTaps shows whether input reached the game
 * underneath.
 */
using Velisparr.Desktop.Layer;
using Velisparr.Desktop.Tests.Presenters;
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Tests.Layer;

public sealed class DesktopLayerTests : IDisposable
{
    /// <summary>
    /// The times in the tests below are chosen around these: the reward comes after 2 seconds.
    /// </summary>
    private readonly OverlayFixture f = new(closeButtonSeconds: 1, rewardSeconds: 2);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gains start at 1, full volume, so a lower value after a test can only come from the layer.
    /// </summary>
    private sealed class Mix : IAudioMix
    {
        public float MusicGain { get; set; } = 1;

        public float EffectsGain { get; set; } = 1;

        public bool Suspended { get; set; }
    }

    /// <summary>
    /// Counts the calls to Quit and Restart instead of ending the test process.
    /// </summary>
    private sealed class Window : IDesktopWindow
    {
        public bool FullScreen { get; set; }

        public bool VerticalSync { get; set; }

        public int Quits { get; private set; }

        public int Restarts { get; private set; }

        public void Quit() => Quits++;

        public void Restart() => Restarts++;
    }

    /// <summary>
    /// Two frames run after the tap, so its effect is in place before the caller asserts.
    /// </summary>
    private void Press(string key)
    {
        f.Host.Input.Injected.TapKey(key);
        f.Host.StepFrames(2);
    }

    [Fact]
    public void A_rewarded_ads_countdown_stands_still_while_paused_and_the_pause_covers_its_close_button()
    {
        var mix = new Mix();
        var layer = f.AttachLayer(mix);
        var ad = f.Load<RewardedAd>((n, answer) => n.LoadRewarded("unit", new AdRequest(), answer));
        var granted = 0;
        ad.Show(_ => granted++);
        // After 0.5 of 2 seconds 1.5 remain, which the countdown shows rounded up as 2.
        f.Host.Advance(0.5);

        layer.Pause();
        // Ten seconds would finish the countdown several times over, so the unchanged text shows
        // that paused time does not count.
        f.Host.Advance(10);
        Assert.Equal("Reward in 2 s", f.Overlay.Ads.Countdown!.Value);
        Assert.True(mix.Suspended);
        // The tap lands where the ad's button is, but the pause lies above it and the ad must
        // stay.
        f.Tap(f.Overlay.Ads.CloseButton!);
        Assert.Same(ad, f.Overlay.Ads.Ad);

        layer.Resume();
        Assert.False(mix.Suspended);
        // 0.5 and 1.6 make 2.1 seconds, just past the reward. 1.6 alone would fall short, so the
        // countdown must carry on from where it stopped and not start anew.
        f.Host.Advance(1.6);
        Assert.Equal("Reward earned", f.Overlay.Ads.Countdown.Value);
        f.Tap(f.Overlay.Ads.CloseButton!);
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// The flag says whether the key opens the pause. GamepadB and Space must leave the game
    /// running.
    /// </summary>
    public static TheoryData<string, bool> Keys() => new()
    {
        { "Escape", true },
        { "P", true },
        { "GamepadStart", true },
        { "GamepadB", false },
        { "Space", false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Esc_P_and_the_gamepads_start_open_the_pause_and_close_it_again(string key, bool opens)
    {
        var layer = f.AttachLayer();

        Press(key);
        Assert.Equal(opens, layer.IsPaused);
        if (opens)
        {
            // From a page below the pause the same key first goes back one page, and only the next
            // press closes the layer and lets the clock run.
            f.Tap(layer.ButtonOn(LayerPage.Pause, "Controls"));
            Assert.Equal(LayerPage.Controls, layer.Page);
            Press(key);
            Assert.Equal(LayerPage.Pause, layer.Page);
            Press(key);
            Assert.False(layer.IsPaused);
            Assert.False(f.Host.Clock.Paused);
        }
        Assert.Equal(0, f.GameTaps);
    }

    [Fact]
    public void The_volumes_apply_at_once_stay_within_0_and_100_and_are_kept_for_the_next_start()
    {
        var mix = new Mix();
        var layer = f.AttachLayer(mix);
        layer.Pause();
        f.Tap(layer.ButtonOn(LayerPage.Pause, "Options"));

        for (var i = 0; i < 3; i++)
        {
            f.Tap(layer.ButtonOn(LayerPage.Options, "MusicDown"));
        }
        f.Tap(layer.ButtonOn(LayerPage.Options, "EffectsUp"));

        // Each tap moves a volume by 10, so three take the music from 100 to 70, a gain of 0.7.
        // The effects already stand at 100 and stay there.
        Assert.Equal((0.7f, 1f), (mix.MusicGain, mix.EffectsGain));
        Assert.Contains(layer.TextsOn(LayerPage.Options), t => t.SceneObject.Name == "MusicValue" && t.Value == "70 %");
        // The record is compared whole, so settings that were not touched must still have their
        // defaults in the file.
        Assert.Equal(new DesktopSettings(MusicVolume: 70, EffectsVolume: 100), DesktopSettings.Load(f.DataFolder, f.Host.Log));
    }

    [Fact]
    public void Choosing_another_language_offers_a_restart_and_the_choice_is_kept_either_way()
    {
        var window = new Window();
        var layer = f.AttachLayer(window: window);
        layer.Pause();
        f.Tap(layer.ButtonOn(LayerPage.Pause, "Options"));

        // One step down from the first language wraps round to the last, Chinese.
        f.Tap(layer.ButtonOn(LayerPage.Options, "LanguageDown"));
        Assert.Equal(LayerPage.ConfirmRestart, layer.Page);
        Assert.Contains(layer.TextsOn(LayerPage.ConfirmRestart), t => t.Value == "Play in 中文?");
        f.Tap(layer.ButtonOn(LayerPage.ConfirmRestart, "NotNow"));
        Assert.Equal(LayerPage.Options, layer.Page);
        // "Not now" only puts off the restart: the choice is already in the settings file.
        Assert.Equal("Chinese", DesktopSettings.Load(f.DataFolder, f.Host.Log).Language);

        // One step up returns to the language the game is running in, so no restart is offered.
        // The next step reaches Indonesian and asks again.
        f.Tap(layer.ButtonOn(LayerPage.Options, "LanguageUp"));
        Assert.Equal(LayerPage.Options, layer.Page);
        f.Tap(layer.ButtonOn(LayerPage.Options, "LanguageUp"));
        f.Tap(layer.ButtonOn(LayerPage.ConfirmRestart, "RestartNow"));
        Assert.Equal((1, "Indonesian"), (window.Restarts, DesktopSettings.Load(f.DataFolder, f.Host.Log).Language));
    }

    /// <summary>
    /// A value outside 0 to 100 falls back to the default instead of being clamped: -1 gives 100,
    /// not 0. A wrong type, such as 3 for verticalSync, falls back for that setting. Text that is
    /// no JSON object gives the defaults throughout.
    /// </summary>
    [Theory]
    [InlineData("{ \"musicVolume\": 40, \"effectsVolume\": 0, \"verticalSync\": false, \"language\": \"Spanish\" }", 40, 0, false, "Spanish")]
    [InlineData("{ \"musicVolume\": 140, \"effectsVolume\": -1, \"verticalSync\": 3 }", 100, 100, true, null)]
    [InlineData("[1, 2]", 100, 100, true, null)]
    [InlineData("not json", 100, 100, true, null)]
    public void The_settings_file_keeps_what_it_can_read_and_ignores_the_rest(string json, int music, int effects, bool vsync, string? language)
    {
        Directory.CreateDirectory(f.DataFolder);
        File.WriteAllText(Path.Combine(f.DataFolder, DesktopSettings.FileName), json);

        Assert.Equal(new DesktopSettings(music, effects, vsync, language), DesktopSettings.Load(f.DataFolder, f.Host.Log));
    }

    [Fact]
    public void A_focus_loss_pauses_and_regaining_it_resumes_unless_the_player_has_moved_on()
    {
        var layer = f.AttachLayer();

        layer.FocusChanged(false);
        Assert.True(layer.IsPaused);
        layer.FocusChanged(true);
        Assert.False(layer.IsPaused);

        layer.FocusChanged(false);
        // Opening a page means the player is using the pause, so regaining the focus must no
        // longer close it.
        f.Tap(layer.ButtonOn(LayerPage.Pause, "Options"));
        layer.FocusChanged(true);
        Assert.Equal(LayerPage.Options, layer.Page);
    }

    [Fact]
    public void A_saved_screenshot_is_told_with_its_file_name_for_two_seconds_paused_or_not()
    {
        var layer = f.AttachLayer();
        layer.Pause();

        layer.ScreenshotSaved(Path.Combine(f.DataFolder, "screenshot-1.png"));
        f.Host.StepFrames(1);
        Assert.Equal(["Screenshot saved: screenshot-1.png"], f.Overlay.Notices.Messages);
        // The notice is still there just before two seconds and gone at 2.1. The layer is paused
        // throughout, so the notice's time must not stop with the game.
        f.Host.Advance(1.9);
        Assert.Single(f.Overlay.Notices.Messages);
        f.Host.Advance(0.2);
        Assert.Empty(f.Overlay.Notices.Messages);
    }

    /// <summary>
    /// These are the scene object names by which other tests find the buttons, so renaming one
    /// breaks those tests as well.
    /// </summary>
    public static TheoryData<LayerPage, string[]> PageButtons() => new()
    {
        { LayerPage.Pause, ["Resume", "Options", "Controls", "Quit"] },
        { LayerPage.Options, ["MusicDown", "MusicUp", "EffectsDown", "EffectsUp", "FullScreen", "VerticalSync", "LanguageDown", "LanguageUp", "Back"] },
        { LayerPage.Controls, ["Back"] },
        { LayerPage.ConfirmQuit, ["QuitNow", "KeepPlaying"] },
        { LayerPage.ConfirmRestart, ["RestartNow", "NotNow"] },
    };

    [Theory]
    [MemberData(nameof(PageButtons))]
    public void Each_pages_buttons_come_in_reading_order(LayerPage page, string[] names)
    {
        // No page is opened, so ButtonsOn must also answer for pages that are not showing.
        var layer = f.AttachLayer();

        Assert.Equal(names, layer.ButtonsOn(page).Select(b => b.SceneObject.Name));
    }
}

