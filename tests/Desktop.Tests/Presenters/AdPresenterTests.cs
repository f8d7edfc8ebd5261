/*
 * Drives simulated ads through the overlay and checks what is shown and where taps land. A test
 * loads an ad or banner, steps a frame so the presenter picks it up, then taps and compares event
 * counts with the fixture's count of taps reaching the game. Time passes only when the host is
 * stepped or advanced, so the countdowns are exact.
 */
using Velisparr.Desktop.Presenters;
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Tests.Presenters;

public sealed class AdPresenterTests : IDisposable
{
    /// <summary>
    /// The countdown texts and the watched times below are worked out from these two durations;
    /// changing them breaks the expected strings.
    /// </summary>
    private readonly OverlayFixture f = new(closeButtonSeconds: 1, rewardSeconds: 2);

    public void Dispose() => f.Dispose();

    private AdPresenter Presenter => f.Overlay.Ads;

    [Fact]
    public void An_interstitial_covers_the_game_and_closes_only_through_its_close_button_once_offered()
    {
        var ad = f.Load<InterstitialAd>((n, answer) => n.LoadInterstitial("unit", new AdRequest(), answer));
        var closed = 0;
        ad.Closed += () => closed++;

        ad.Show();
        f.Host.StepFrames(1);
        Assert.Same(ad, Presenter.Ad);
        Assert.Equal("Close in 1 s", Presenter.Countdown!.Value);

        f.Tap(OverlayFixture.GameSpot);
        // The centre is taken while the button is still hidden, so the same spot can be tapped
        // before and after it is offered.
        var closeSpot = OverlayFixture.Centre(Presenter.CloseButton!);
        f.Tap(closeSpot);
        Assert.Equal(0, f.GameTaps);
        Assert.False(Presenter.CloseButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(FullScreenAdState.Showing, ad.State);

        // Completes the one second set in the fixture, after which the countdown text gives way to
        // the button.
        f.Host.Advance(1);
        Assert.True(Presenter.CloseButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(string.Empty, Presenter.Countdown.Value);
        f.Tap(closeSpot);

        Assert.Equal(1, closed);
        Assert.Equal(FullScreenAdState.Used, ad.State);
        Assert.Null(Presenter.Ad);
        Assert.False(Presenter.CloseButton.SceneObject.ActiveInHierarchy);
        f.Tap(OverlayFixture.GameSpot);
        Assert.Equal(1, f.GameTaps);
    }

    /// <summary>
    /// The countdown rounds up: 0.5 s watched leaves about 1.5 s and reads 2, 1.8 s leaves under
    /// 0.2 s and reads 1.
    /// </summary>
    [Theory]
    [InlineData(0.5, "Reward in 2 s", 0)]
    [InlineData(1.8, "Reward in 1 s", 0)]
    [InlineData(2.5, "Reward earned", 1)]
    public void A_rewarded_ad_closed_by_the_player_grants_its_reward_only_after_the_countdown(double watched, string countdown, int rewards)
    {
        var ad = f.Load<RewardedAd>((n, answer) => n.LoadRewarded("unit", new AdRequest(), answer));
        var granted = new List<AdReward>();

        ad.Show(granted.Add);
        f.Host.StepFrames(1);
        Assert.True(Presenter.CloseButton!.SceneObject.ActiveInHierarchy, "a rewarded ad may be closed at any time");
        Assert.Equal("Reward in 2 s", Presenter.Countdown!.Value);
        f.Host.Advance(watched);
        Assert.Equal(countdown, Presenter.Countdown.Value);
        f.Tap(Presenter.CloseButton);
        // Runs well past the two seconds after closing, so a countdown that kept going on a closed
        // ad would show up as a late reward.
        f.Host.Advance(3);

        Assert.Equal(rewards, granted.Count);
        Assert.Equal(FullScreenAdState.Used, ad.State);
        Assert.Null(Presenter.Ad);
        Assert.Equal(0, f.GameTaps);
    }

    [Fact]
    public void The_banner_is_drawn_in_its_bounds_and_takes_only_the_taps_that_land_on_it()
    {
        var banner = f.Ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        var opened = 0;
        banner.Opened += () => opened++;

        banner.LoadAd(new AdRequest());
        f.Host.StepFrames(1);
        Assert.Same(banner, Presenter.Banner);
        var spot = OverlayFixture.Centre(Presenter.BannerButton!);
        Assert.Equal(banner.Bounds.Center, spot);
        Assert.True(Presenter.BannerButton!.SceneObject.ActiveInHierarchy);

        f.Tap(spot);
        f.Tap(OverlayFixture.GameSpot);
        // One tap each: the banner's tap did not also reach the game, and the game's did not open
        // the banner.
        Assert.Equal((1, 1), (opened, f.GameTaps));

        banner.Destroy();
        f.Host.StepFrames(1);
        Assert.Null(Presenter.Banner);
        // The spot the banner held now belongs to the game, raising its count to 2 while the
        // banner's stays at 1.
        f.Tap(spot);
        Assert.Equal((1, 2), (opened, f.GameTaps));
    }

    [Fact]
    public void A_full_screen_ad_is_drawn_above_the_banner_and_keeps_its_taps_from_it()
    {
        var banner = f.Ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        var opened = 0;
        banner.Opened += () => opened++;
        banner.LoadAd(new AdRequest());
        var ad = f.Load<RewardedAd>((n, answer) => n.LoadRewarded("unit", new AdRequest(), answer));

        ad.Show(_ => { });
        f.Host.StepFrames(1);
        // The banner's button still has its place under the ad, so this tap would open the banner
        // if the ad let it through.
        f.Tap(OverlayFixture.Centre(Presenter.BannerButton!));

        Assert.Equal(0, opened);
        Assert.Same(ad, Presenter.Ad);
    }
}
