using Velisparr.Engine;
using Velisparr.Platform.Ads;

namespace Corvane.Ads;

/// <summary>
/// Full-screen ads that grant a reward, shown from a buffer of preloaded ads. While a show is in progress every
/// further <see cref="ShowAd"/> answers false at once. A show answers true when the reward is earned and false
/// when no ad can be shown: none buffered, or the ad can no longer be shown or fails to show (a preload starts
/// then). An ad the player closes before the reward gives no answer at all: nothing was earned, and nothing failed.
/// </summary>
public class RewardedAdCom : BaseMobile
{
    public const string RewardedTestUnitId = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>The ad shown last.</summary>
    public RewardedAd? Rewarded;

    /// <summary>Preloaded ads, oldest first.</summary>
    public List<Mobile<RewardedAd>> BufferRewarded = new();

    /// <summary>The unit id of the latest request.</summary>
    public string thisplacementid = "";

    public override void InIt(AdCommon adCommon, IAdEvent adEvent)
    {
        Runtime.Log.Info("RewardedAdCom InIt");
        mobileType = MobileType.Re;
        base.InIt(adCommon, adEvent);
        if (enable)
        {
            Begin();
        }
    }

    protected override void Begin()
    {
        LoadRewardedAd(LoadType.Ready);
        UpdateAction = () => UpkeepBuffer(BufferRewarded, LoadRewardedAd);
    }

    /// <summary>Loads one ad into the buffer; a failure retries at once on the next unit of the rotation.</summary>
    public void LoadRewardedAd(LoadType loadType)
    {
        thisplacementid = IsLoadSuccess ? GetPlacementid() : ErrGetPlacementid(out IsReq);
        if (IsReq)
        {
            return;
        }
        adEvent?.AdLoadRequestAction(MobileType.Re, sType, thisplacementid, loadType);
        var unit = string.IsNullOrEmpty(thisplacementid) ? RewardedTestUnitId : thisplacementid;
        Ads.LoadRewarded(unit, new AdRequest(), (ad, error) => OnMainThread(() => Loaded(ad, error, loadType)));
    }

    /// <summary>Off: returns without an answer. Otherwise at most one answer: true once the reward is earned, none when closed early.</summary>
    public override void ShowAd(string sType, Action<bool> result)
    {
        if (!enable)
        {
            return;
        }
        if (ErrIsReq)
        {
            result?.Invoke(false);
            return;
        }
        this.sType = sType;
        ShowAction = result;
        ShowSteps();
        ErrIsReq = true;
    }

    private void ShowSteps()
    {
        adEvent?.AdLoadRequestAction(MobileType.Re, sType, thisplacementid, LoadType.Immediate);
        if (BufferRewarded.Count == 0)
        {
            adEvent?.AdLoadAction(MobileType.Re, sType, thisplacementid, LoadType.Immediate, false, 1, "No Ad");
            Answer(false);
            LoadRewardedAd(LoadType.Ready);
            GMduration = 0;
            return;
        }
        Rewarded?.Destroy();
        Rewarded = BufferRewarded[0].ad;
        BufferRewarded.RemoveAt(0);
        if (!Rewarded.CanShowAd())
        {
            Answer(false);
            LoadRewardedAd(LoadType.Ready);
            return;
        }
        Rewarded.Show(_ => OnMainThread(() =>
        {
            Answer(true);
            adEvent?.AdPaidAction(MobileType.Re, sType, thisplacementid);
        }));
        adEvent?.AdLoadAction(MobileType.Re, sType, thisplacementid, LoadType.Immediate, true, 0, "");
        adEvent?.AdShowAction(MobileType.Re, sType, thisplacementid, true, 0, "");
    }

    private void Loaded(RewardedAd? ad, AdError? error, LoadType loadType)
    {
        if (ad is null)
        {
            IsLoadSuccess = false;
            ErrIsReq = false;
            adEvent?.AdLoadAction(MobileType.Re, sType, thisplacementid, loadType, false, error?.Code ?? 0, error?.Message ?? "");
            LoadRewardedAd(LoadType.Ready);
            return;
        }
        ad.Opened += () => OnMainThread(() => adEvent?.AdOpenAction(MobileType.Re, sType, thisplacementid));
        ad.FailedToShow += e => OnMainThread(() =>
        {
            adEvent?.AdShowAction(MobileType.Re, sType, thisplacementid, false, e.Code, e.Message);
            Answer(false);
            LoadRewardedAd(LoadType.Ready);
        });
        ad.Closed += () => OnMainThread(() =>
        {
            adEvent?.AdCloseAction(MobileType.Re);
            LoadRewardedAd(LoadType.Ready);
            // Closed before the reward: the pending show gets no answer. An earned reward whose answer is still on
            // its way keeps the show pending, so the reward is not lost.
            if (!ad.RewardGranted)
            {
                ShowAction = null;
            }
        });
        adEvent?.AdLoadAction(MobileType.Re, sType, thisplacementid, loadType, true, 0, "Rewarded ad loaded with response : " + ad.GetResponseInfo());
        ErrIsReq = false;
        IsLoadSuccess = true;
        BufferRewarded.Add(new Mobile<RewardedAd>(ad, (float)Runtime.Clock.UnscaledTime));
        if (BufferRewarded.Count < cecheCount)
        {
            LoadRewardedAd(LoadType.Ready);
        }
    }
}
