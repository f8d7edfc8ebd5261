using Velisparr.Platform.Ads;

namespace Corvane.Ads;

/// <summary>
/// The banner at the bottom of the screen, reloaded every "duration" seconds of its current unit (60 s when it has
/// no unit, or the unit gives no positive duration), counted from the last successful load.
/// </summary>
public class BannerViewCom : BaseMobile
{
    public const string BannerTestUnitId = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>The current banner view, if any.</summary>
    public BannerView? Banner;

    public override void InIt(AdCommon adCommon, IAdEvent adEvent)
    {
        Log.Info("BannerViewCom InIt");
        mobileType = MobileType.Ba;
        base.InIt(adCommon, adEvent);
        if (enable)
        {
            Begin();
        }
    }

    protected override float UpdateInterval => network is { duration: > 0 } current ? current.duration : DefaultInterval;

    protected override void Begin()
    {
        UpdateAction = LoadAd;
        LoadAd();
    }

    /// <summary>Replaces the banner with a new one for the next unit and loads it.</summary>
    public void LoadAd()
    {
        Banner?.Destroy();
        Banner = null;
        var id = IsLoadSuccess ? GetPlacementid() : ErrGetPlacementid(out IsReq);
        var view = Ads.CreateBanner(string.IsNullOrEmpty(id) ? BannerTestUnitId : id, AdSize.Banner, AdPosition.Bottom);
        Banner = view;
        view.Loaded += () => OnMainThread(() =>
        {
            if (Banner != view)
            {
                return;
            }
            adEvent?.AdLoadAction(MobileType.Ba, "", id, LoadType.Immediate, true, 0, "");
            IsLoadSuccess = true;
            GMduration = 0;
        });
        view.LoadFailed += error => OnMainThread(() =>
        {
            if (Banner != view)
            {
                return;
            }
            Log.Error("Banner view failed to load an ad with error : " + error);
            adEvent?.AdLoadAction(MobileType.Ba, "", id, LoadType.Immediate, false, error.Code, error.Message);
            IsLoadSuccess = false;
        });
        view.Opened += () => OnMainThread(() => adEvent?.AdOpenAction(MobileType.Ba, sType, id));
        view.Closed += () => OnMainThread(() => adEvent?.AdCloseAction(MobileType.Ba));
        adEvent?.AdLoadRequestAction(MobileType.Ba, "", id, LoadType.Immediate);
        view.LoadAd(new AdRequest());
        adEvent?.AdShowAction(MobileType.Ba, "", id, true, 0, "");
    }
}
