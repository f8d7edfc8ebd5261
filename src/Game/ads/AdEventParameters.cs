using System.Globalization;
using Velisparr.Platform.Analytics;

namespace Corvane.Ads;

/// <summary>
/// The five parameter sets of ad events, in their fixed order. Every value is text; <c>netState</c> is the network
/// state code at the moment of the event ("T0", "T1", "T2" or empty).
/// </summary>
public static class AdEventParameters
{
    /// <summary>The count banner events report, whatever the banner's configuration.</summary>
    private const string BannerCount = "Count:1";

    /// <summary>P1: banner events (fixed count and source).</summary>
    public static List<AnalyticsParameter> P1(string placementid, string netState) =>
        Set(placementid, BannerCount, AdSourceTags.G010_01, null, netState);

    /// <summary>P2: full-screen requests, shows, clicks and rewards, with the format's cache count and source tag.</summary>
    public static List<AnalyticsParameter> P2(string placementid, int cacheCount, string source, string netState) =>
        Set(placementid, Count(cacheCount), source ?? "", null, netState);

    /// <summary>P3: banner load errors.</summary>
    public static List<AnalyticsParameter> P3(string placementid, int code, string msg, string netState) =>
        Set(placementid, BannerCount, AdSourceTags.G010_01, (code, msg), netState);

    /// <summary>P4: full-screen loads.</summary>
    public static List<AnalyticsParameter> P4(string placementid, int cacheCount, string netState) =>
        Set(placementid, Count(cacheCount), null, null, netState);

    /// <summary>P5: full-screen load errors.</summary>
    public static List<AnalyticsParameter> P5(string placementid, int cacheCount, int code, string msg, string netState) =>
        Set(placementid, Count(cacheCount), null, (code, msg), netState);

    /// <summary>
    /// The shared order of every set: type, unit, count, then the source and the error when the set has them, and
    /// the network state last.
    /// </summary>
    private static List<AnalyticsParameter> Set(string placementid, string reqCount, string? source, (int Code, string Msg)? error, string netState)
    {
        var set = new List<AnalyticsParameter>(7)
        {
            new("nType", "google"), new("placementId", placementid), new("reqCount", reqCount),
        };
        if (source is not null)
        {
            set.Add(new("source", source));
        }
        if (error is var (code, msg))
        {
            set.Add(new("errorCode", "Code:" + code.ToString(CultureInfo.InvariantCulture)));
            set.Add(new("errorMsg", "msg:1" + msg));
        }
        set.Add(new("netwrok", netState));
        return set;
    }

    private static string Count(int cacheCount) => "Count:" + cacheCount.ToString(CultureInfo.InvariantCulture);
}
