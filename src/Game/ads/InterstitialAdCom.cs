using Velisparr.Engine;
using Velisparr.Platform.Ads;

namespace Corvane.Ads;

/// <summary>
/// Full-screen ads between screens, shown from a buffer of preloaded ads. A caller of <see cref="ShowAd"/> always
/// gets one answer: true when the ad closed, false at once when the format is off or no ad can be shown, or when
/// the ad fails to show.
/// </summary>
public class InterstitialAdCom : BaseMobile
{
    public const string InterstitialTestUnitId = "ca-app-pub-3940256099942544/1033173712";

    /// <summary>The ad shown last.</summary>
    public InterstitialAd? Interstitial;

    /// <summary>Preloaded ads, oldest first.</summary>
    public List<Mobile<InterstitialAd>> BufferInterstitialAd = new();

    /// <summary>The unit id of the latest request.</summary>
    public string thisplacementid = "";

    public override void InIt(AdCommon adCommon, IAdEvent adEvent)
    {
        Runtime.Log.Info("InterstitialAdCom InIt");
        mobileType = MobileType.In;
        base.InIt(adCommon, adEvent);
        if (enable)
        {
            Begin();
        }
    }

    protected override void Begin()
    {
        LoadInterstitialAd(LoadType.Ready);
        UpdateAction = () => UpkeepBuffer(BufferInterstitialAd, LoadInterstitialAd);
    }

    /// <summary>Loads one ad into the buffer; a failure retries at once on the next unit of the rotation.</summary>
    public void LoadInterstitialAd(LoadType loadType)
    {
        thisplacementid = IsLoadSuccess ? GetPlacementid() : ErrGetPlacementid(out IsReq);
        if (IsReq)
        {
            return;
        }
        adEvent?.AdLoadRequestAction(MobileType.In, sType, thisplacementid, loadType);
        var unit = string.IsNullOrEmpty(thisplacementid) ? InterstitialTestUnitId : thisplacementid;
        Ads.LoadInterstitial(unit, new AdRequest(), (ad, error) => OnMainThread(() => Loaded(ad, error, loadType)));
    }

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

    private void Loaded(InterstitialAd? ad, AdError? error, LoadType loadType)
    {
        if (ad is null)
        {
            IsLoadSuccess = false;
            adEvent?.AdLoadAction(MobileType.In, sType, thisplacementid, loadType, false, error?.Code ?? 0, error?.Message ?? "");
            LoadInterstitialAd(LoadType.Ready);
            return;
        }
        ad.Opened += () => OnMainThread(() => adEvent?.AdOpenAction(MobileType.In, sType, thisplacementid));
        ad.FailedToShow += e => OnMainThread(() =>
        {
            adEvent?.AdShowAction(MobileType.In, sType, thisplacementid, false, e.Code, e.Message);
            Answer(false);
        });
        ad.Closed += () => OnMainThread(() =>
        {
            adEvent?.AdCloseAction(MobileType.In);
            LoadInterstitialAd(LoadType.Ready);
            Answer(true);
        });
        adEvent?.AdLoadAction(MobileType.In, sType, thisplacementid, loadType, true, 0, "Interstitial ad loaded with response : " + ad.GetResponseInfo());
        IsLoadSuccess = true;
        BufferInterstitialAd.Add(new Mobile<InterstitialAd>(ad, (float)Runtime.Clock.UnscaledTime));
        if (BufferInterstitialAd.Count < cecheCount)
        {
            LoadInterstitialAd(LoadType.Ready);
        }
    }
}
