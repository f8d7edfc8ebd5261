namespace Velisparr.Platform.Ads;

/// <summary>
/// The window's side of the ad network. While a presenter is attached (<see cref="AdNetwork.Presenter"/>),
/// full-screen ads stay up until the player closes them with <see cref="FullScreenAd.Close"/>; without one (headless)
/// they close by themselves after the settings' showing time. The presenter draws what
/// <see cref="AdNetwork.ShownBanner"/> and <see cref="AdNetwork.Showing"/> hold every frame: the banner in its
/// <see cref="BannerView.Bounds"/> along the bottom, a full-screen ad above the whole game with its close button
/// (available once <see cref="FullScreenAd.CloseAvailable"/>) and, for a rewarded ad, the countdown of
/// <see cref="RewardedAd.RewardSecondsLeft"/>. A tap on the banner calls <see cref="BannerView.Click"/>.
/// The three notifications come on the main thread, from the network's step at the start of a frame.
/// </summary>
public interface IAdPresenter
{
    /// <summary>A full-screen ad began showing; draw it above the game from now on.</summary>
    void FullScreenOpened(FullScreenAd ad);

    /// <summary>The full-screen ad closed (by the player, by itself or destroyed); stop drawing it.</summary>
    void FullScreenClosed(FullScreenAd ad);

    /// <summary>The banner on the screen changed; null: none is shown.</summary>
    void BannerChanged(BannerView? banner);
}
