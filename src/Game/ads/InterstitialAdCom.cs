using Velisparr.Platform.Ads;

namespace Corvane.Ads;

/// <summary>
/// Full-screen ads between screens, shown from a buffer of preloaded ads. A caller of <see cref="ShowAd"/> always
/// gets one answer: true when the ad closed, false at once when the format is off or no ad can be shown, or when
/// the ad fails to show.
/// </summary>
public class InterstitialAdCom : FullScreenFormat<InterstitialAd>
{
    public const string InterstitialTestUnitId = "ca-app-pub-3940256099942544/1033173712";

    /// <summary>The ad shown last.</summary>
    public InterstitialAd? Interstitial;

    /// <summary>Preloaded ads, oldest first.</summary>
    public List<Mobile<InterstitialAd>> BufferInterstitialAd = new();

    public InterstitialAdCom()
        : base(MobileType.In, InterstitialTestUnitId, "Interstitial ad loaded with response : ")
    {
    }

    protected override List<Mobile<InterstitialAd>> Buffer => BufferInterstitialAd;

    /// <summary>Loads one ad into the buffer; a failure retries at once on the next unit of the rotation.</summary>
    public void LoadInterstitialAd(LoadType loadType) => LoadAd(loadType);

    protected override void StartLoad(string unit, Action<InterstitialAd?, AdError?> onLoaded) => Ads.LoadInterstitial(unit, new AdRequest(), onLoaded);

    public override void ShowAd(string sType, Action<bool> result)
    {
        if (!enable)
        {
            result?.Invoke(false);
            return;
        }
        this.sType = sType;
        ShowAction = result;
        GMduration = 0;
        adEvent?.AdLoadRequestAction(MobileType.In, sType, thisplacementid, LoadType.Immediate);
        if (BufferInterstitialAd.Count == 0)
        {
            Answer(false);
            adEvent?.AdLoadAction(MobileType.In, sType, thisplacementid, LoadType.Immediate, false, 1, "No Ad");
            LoadInterstitialAd(LoadType.Ready);
            GMduration = 0;
            return;
        }
        Interstitial?.Destroy();
        Interstitial = BufferInterstitialAd[0].ad;
        BufferInterstitialAd.RemoveAt(0);
        if (Interstitial.CanShowAd())
        {
            Interstitial.Show();
            adEvent?.AdLoadAction(MobileType.In, sType, thisplacementid, LoadType.Immediate, true, 0, "");
            adEvent?.AdShowAction(MobileType.In, sType, thisplacementid, true, 0, "");
        }
        else
        {
            Answer(false);
        }
    }

    protected override void FailedToShow() => Answer(false);

    protected override void Closed(InterstitialAd ad)
    {
        adEvent?.AdCloseAction(MobileType.In);
        LoadInterstitialAd(LoadType.Ready);
        Answer(true);
    }
}
