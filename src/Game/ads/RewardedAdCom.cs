using Velisparr.Platform.Ads;

namespace Corvane.Ads;

/// <summary>
/// Full-screen ads that grant a reward, shown from a buffer of preloaded ads. While a show is in progress every
/// further <see cref="ShowAd"/> answers false at once. A show answers true when the reward is earned and false
/// when no ad can be shown: none buffered, or the ad can no longer be shown or fails to show (a preload starts
/// then). An ad the player closes before the reward gives no answer at all: nothing was earned, and nothing failed.
/// </summary>
public class RewardedAdCom : FullScreenFormat<RewardedAd>
{
    public const string RewardedTestUnitId = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>The ad shown last.</summary>
    public RewardedAd? Rewarded;

    /// <summary>Preloaded ads, oldest first.</summary>
    public List<Mobile<RewardedAd>> BufferRewarded = new();

    public RewardedAdCom()
        : base(MobileType.Re, RewardedTestUnitId, "Rewarded ad loaded with response : ")
    {
    }

    protected override List<Mobile<RewardedAd>> Buffer => BufferRewarded;

    /// <summary>Loads one ad into the buffer; a failure retries at once on the next unit of the rotation.</summary>
    public void LoadRewardedAd(LoadType loadType) => LoadAd(loadType);

    protected override void StartLoad(string unit, Action<RewardedAd?, AdError?> onLoaded) => Ads.LoadRewarded(unit, new AdRequest(), onLoaded);

    /// <summary>A load's answer, either way, ends the wait that refuses shows after a failed one.</summary>
    protected override void LoadAnswered() => ErrIsReq = false;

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

    protected override void FailedToShow()
    {
        Answer(false);
        LoadRewardedAd(LoadType.Ready);
    }

    protected override void Closed(RewardedAd ad)
    {
        adEvent?.AdCloseAction(MobileType.Re);
        LoadRewardedAd(LoadType.Ready);
        // Closed before the reward: the pending show gets no answer. An earned reward whose answer is still on its
        // way keeps the show pending, so the reward is not lost.
        if (!ad.RewardGranted)
        {
            ShowAction = null;
        }
    }
}
