/*
 * Checks that notices are painted over a full-screen ad yet never take a tap from the game.
 */
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Tests.Presenters;

public sealed class NoticePresenterTests : IDisposable
{
    private readonly OverlayFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_notice_is_drawn_above_a_full_screen_ad_for_its_time()
    {
        var ad = f.Load<InterstitialAd>((n, answer) => n.LoadInterstitial("unit", new AdRequest(), answer));
        ad.Show();
        f.Host.StepFrames(1);

        f.Host.Notices.Raise("Progress cannot be saved", seconds: 2);
        f.Host.StepFrames(1);
        // Copied out before time advances, because the later check reads the draw list again once
        // the notice has expired.
        var texts = f.Host.Rendering.DrawList.Texts.ToArray().Select(t => t.Text).ToList();
        f.Host.Advance(2);

        // The last text in the draw list is painted on top.
        Assert.Equal("Progress cannot be saved", texts[^1]);
        Assert.Empty(f.Overlay.Notices.Messages);
        Assert.DoesNotContain("Progress cannot be saved", f.Host.Rendering.DrawList.Texts.ToArray().Select(t => t.Text));
    }

    [Fact]
    public void A_tap_on_a_notice_reaches_the_game_beneath()
    {
        var notice = f.Host.Notices.Raise("Screenshot saved");
        f.Host.StepFrames(1);

        // Picks an image that is active, since a hidden one would not show that a visible notice
        // lets taps through.
        f.Tap(OverlayFixture.Centre(f.Overlay.Notices.GetComponentsInChildren<Engine.UI.Image>().First(i => i.SceneObject.ActiveInHierarchy)));

        Assert.Equal([notice.Message], f.Overlay.Notices.Messages);
        Assert.Equal(1, f.GameTaps);
    }
}
