namespace Corvane.Ads;

/// <summary>Where the ad formats report every step; the hub turns the reports into analytics events. Main thread.</summary>
public interface IAdEvent
{
    void AdLoadAction(MobileType mobileType, string sType, string placementid, LoadType loadType, bool IsLoad, int code, string message);

    void AdLoadRequestAction(MobileType mobileType, string sType, string placementid, LoadType loadType);

    void AdOpenAction(MobileType mobileType, string sType, string placementid);

    void AdCloseAction(MobileType mobileType);

    void AdShowAction(MobileType mobileType, string sType, string placementid, bool IsShow, int Code, string message);

    void AdPaidAction(MobileType mobileType, string sType, string placementid);
}
