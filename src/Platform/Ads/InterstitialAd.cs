namespace Velisparr.Platform.Ads;

/// <summary>A loaded interstitial; load one with <see cref="AdNetwork.LoadInterstitial"/>.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId, ResponseInfo response, double loadedAt)
        : base(network, AdFormat.Interstitial, unitId, response, loadedAt)
    {
    }

    /// <summary>Shows the ad: opened and paid follow, or failed-to-show; closed comes when it leaves the screen.</summary>
    public void Show() => BeginShow(null);

    internal override bool CloseAvailableLocked(AdNetworkSettings settings) => ShownSecondsLocked >= settings.CloseButtonSeconds - 1e-9;
}
