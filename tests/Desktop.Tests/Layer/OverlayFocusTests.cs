/*
 * Plays the rating card, full-screen ads and pause pages with injected keys and pad buttons,
 * without a single tap. Press feeds the keys one by one through the host, FocusNavigator tells
 * which button has the focus, and the tests check the result together with GameTaps, which must
 * stay 0. Each test brings up its own overlay first, the card by ShowCard.
 */
using Velisparr.Desktop.Layer;
using Velisparr.Desktop.Tests.Presenters;
using Velisparr.Engine.UI;
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Tests.Layer;

/// <summary>The desktop's overlays played from the keys and the pad alone, through the focus.</summary>
public sealed class OverlayFocusTests : IDisposable
{
    private readonly OverlayFixture f = new(closeButtonSeconds: 1, rewardSeconds: 2);

    public void Dispose() => f.Dispose();

    private FocusNavigator Focus => FocusNavigator.For(f.Host);

    /// <summary>
    /// Null while nothing has the focus.
    /// </summary>
    private string? Focused => Focus.Focused?.SceneObject.Name;

    /// <summary>
    /// Each key gets two frames of its own, so the next one acts on the focus or page the previous
    /// one left.
    /// </summary>
    private void Press(params string[] keys)
    {
        foreach (var key in keys)
        {
            f.Host.Input.Injected.TapKey(key);
            f.Host.StepFrames(2);
        }
    }

    /// <summary>
    /// The request's result can be read only after a frame, and launching takes another before the
    /// card can be used.
    /// </summary>
    private void ShowCard()
    {
        var request = f.Services.Review.RequestReviewFlow();
        f.Host.StepFrames(1);
        f.Services.Review.LaunchReviewFlow(request.GetResult()!);
        f.Host.StepFrames(1);
    }

    /// <summary>
    /// From "NotNow", Up lands on the third star: two steps right give 5 and two steps left give 1.
    /// Null means answered without stars, either by pressing "NotNow" or by a back key, which works
    /// from a star as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Up", "Right", "Right", "GamepadA" }, 5)]
    [InlineData(new[] { "GamepadDPadUp", "Left", "Left", "Enter" }, 1)]
    [InlineData(new[] { "Space" }, null)]
    [InlineData(new[] { "GamepadA" }, null)]
    [InlineData(new[] { "Up", "GamepadB" }, null)]
    [InlineData(new[] { "Escape" }, null)]
    public void The_rating_card_is_answered_from_the_focus_which_comes_first_to_not_now(string[] keys, int? stars)
    {
        ShowCard();
        // The first direction key only brings the focus in, on "NotNow", and does not move it. The
        // keys of the row start from there.
        Press("Left");
        Assert.Equal("NotNow", Focused);

        Press(keys);

        // Comparing the whole list also shows that the card was answered exactly once.
        Assert.Equal([stars], f.Services.Review.Answers);
        Assert.Null(f.Overlay.Review.Card);
        Assert.Equal(0, f.GameTaps);
    }

    [Fact]
    public void Back_closes_a_full_screen_ad_only_once_it_may_close_and_its_close_button_takes_the_focus()
    {
        var ad = f.Load<InterstitialAd>((n, answer) => n.LoadInterstitial("unit", new AdRequest(), answer));
        ad.Show();
        f.Host.StepFrames(1);
        // Both presses fall within the ad's first second, when it may not close yet. They must
        // neither close it nor pass through to the game.
        Press("GamepadB", "GamepadA");
        Assert.Same(ad, f.Overlay.Ads.Ad);
        Assert.Null(Focus.Focused);
        Assert.Equal(0, f.GameTaps);

        // 1.2 seconds pass the 1 second wait, and the close button gets the focus without a
        // direction key.
        f.Host.Advance(1.2);
        Assert.Equal("Close", Focused);
        Press("GamepadB");
        Assert.Null(f.Overlay.Ads.Ad);

        var next = f.Load<InterstitialAd>((n, answer) => n.LoadInterstitial("unit", new AdRequest(), answer));
        next.Show();
        f.Host.Advance(1.2);
        // Enter is no back key here: it closes the ad by pressing the focused button.
        Press("Enter");
        Assert.Null(f.Overlay.Ads.Ad);
    }

    [Fact]
    public void The_pause_overlay_is_walked_with_the_pad_and_backed_out_of_a_page_at_a_time()
    {
        var layer = f.AttachLayer();
        Press("GamepadStart");
        Assert.Equal(LayerPage.Pause, layer.Page);
        // The first press only brings the focus to "Resume". The two that follow go over "Options"
        // to "Controls", which GamepadA opens.
        Press("GamepadDPadDown");
        Assert.Equal("Resume", Focused);
        Press("GamepadDPadDown", "GamepadDPadDown", "GamepadA");
        Assert.Equal(LayerPage.Controls, layer.Page);
        Assert.True(layer.ControlsShowPad);
        Assert.Equal("Back", Focused);

        Press("GamepadB");
        Assert.Equal(LayerPage.Pause, layer.Page);
        // Going back puts the focus on the first button, not on the one that opened the page, so
        // the later key sequences count from "Resume".
        Assert.Equal("Resume", Focused);
        Press("Down", "Enter");
        Assert.Equal(LayerPage.Options, layer.Page);
        Assert.NotNull(Focused);
        // Escape leaves the options, and two steps down and Enter open the controls again. This
        // time keys were used, so the page must no longer show the pad.
        Press("Escape", "Down", "Down", "Enter");
        Assert.Equal(LayerPage.Controls, layer.Page);
        Assert.False(layer.ControlsShowPad);
        // The first Escape goes back to the pause page and the second closes it.
        Press("Escape", "Escape");
        Assert.False(layer.IsPaused);
        Assert.Equal(0, f.GameTaps);
    }
}
