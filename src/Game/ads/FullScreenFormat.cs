using Velisparr.Platform.Ads;

namespace Corvane.Ads;

/// <summary>
/// The load path the interstitial and rewarded formats share: each load takes the next unit (the test unit when
/// the record names none), reports its request, and on its answer either reports the failure and loads again on
/// the next unit of the rotation, or wires the ad's show events, buffers it and tops the buffer up to the cache
/// size; the buffer is also kept up every interval from the frame loop. The formats differ in how a show answers.
/// </summary>
public abstract class FullScreenFormat<TAd> : BaseMobile
    where TAd : FullScreenAd
{
    /// <summary>The unit id of the latest request.</summary>
    public string thisplacementid = "";

    private readonly MobileType type;
    private readonly string testUnitId;
    private readonly string loadedReport;

    /// <param name="type">The format's type in its reports.</param>
    /// <param name="testUnitId">The unit loaded when the record names none.</param>
    /// <param name="loadedReport">How a loaded ad is reported, before its response.</param>
    protected FullScreenFormat(MobileType type, string testUnitId, string loadedReport)
    {
        this.type = type;
        this.testUnitId = testUnitId;
        this.loadedReport = loadedReport;
    }

    /// <summary>Preloaded ads, oldest first.</summary>
    protected abstract List<Mobile<TAd>> Buffer { get; }

    /// <summary>Starts the format with its record and, when it is on, its first load.</summary>
    public override void InIt(AdCommon adCommon, IAdEvent adEvent)
    {
        Log.Info($"{GetType().Name} InIt");
        mobileType = type;
        base.InIt(adCommon, adEvent);
        if (enable)
        {
            Begin();
        }
    }

    protected override void Begin()
    {
        LoadAd(LoadType.Ready);
        UpdateAction = () => UpkeepBuffer(Buffer, LoadAd);
    }

    /// <summary>
    /// Loads one ad into the buffer; a failure retries at once on the next unit of the rotation, until the rotation
    /// says to skip. The skip is the rotation's: a unit chosen by weight (after a success) clears it, or a success
    /// landing while it was set, from a load still out, would leave every later load skipped.
    /// </summary>
    protected void LoadAd(LoadType loadType)
    {
        if (IsLoadSuccess)
        {
            thisplacementid = GetPlacementid();
            IsReq = false;
        }
        else
        {
            thisplacementid = ErrGetPlacementid(out IsReq);
        }
        if (IsReq)
        {
            return;
        }
        adEvent?.AdLoadRequestAction(mobileType, sType, thisplacementid, loadType);
        var unit = string.IsNullOrEmpty(thisplacementid) ? testUnitId : thisplacementid;
        StartLoad(unit, (ad, error) => OnMainThread(() => Loaded(ad, error, loadType)));
    }

    /// <summary>Asks the network for an ad of this format.</summary>
    protected abstract void StartLoad(string unit, Action<TAd?, AdError?> onLoaded);

    /// <summary>Runs when a load has answered, either way, before the answer is reported or buffered.</summary>
    protected virtual void LoadAnswered()
    {
    }

    /// <summary>The ad failed to show (main thread), after the failure has been reported.</summary>
    protected abstract void FailedToShow();

    /// <summary>The ad <paramref name="ad"/> closed (main thread).</summary>
    protected abstract void Closed(TAd ad);

    private void Loaded(TAd? ad, AdError? error, LoadType loadType)
    {
        if (ad is null)
        {
            IsLoadSuccess = false;
            LoadAnswered();
            adEvent?.AdLoadAction(mobileType, sType, thisplacementid, loadType, false, error?.Code ?? 0, error?.Message ?? "");
            LoadAd(LoadType.Ready);
            return;
        }
        ad.Opened += () => OnMainThread(() => adEvent?.AdOpenAction(mobileType, sType, thisplacementid));
        ad.FailedToShow += e => OnMainThread(() =>
        {
            adEvent?.AdShowAction(mobileType, sType, thisplacementid, false, e.Code, e.Message);
            FailedToShow();
        });
        ad.Closed += () => OnMainThread(() => Closed(ad));
        adEvent?.AdLoadAction(mobileType, sType, thisplacementid, loadType, true, 0, loadedReport + ad.GetResponseInfo());
        LoadAnswered();
        IsLoadSuccess = true;
        Buffer.Add(new Mobile<TAd>(ad, (float)Clock.UnscaledTime));
        if (Buffer.Count < cecheCount)
        {
            LoadAd(LoadType.Ready);
        }
    }
}
