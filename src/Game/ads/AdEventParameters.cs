using System.Globalization;
using Velisparr.Platform.Analytics;

namespace Corvane.Ads;

/// <summary>
/// The five parameter sets of ad events, in their fixed order. Every value is text; <c>netState</c> is the network
/// state code at the moment of the event ("T0", "T1", "T2" or empty).
/// </summary>
public static class AdEventParameters
{
    /// <summary>P1: banner events (fixed count and source).</summary>
    public static List<AnalyticsParameter> P1(string placementid, string netState) =>
    [
        NType, new("placementId", placementid), new("reqCount", "Count:1"), new("source", AdSourceTags.G010_01), new("netwrok", netState),
    ];

    /// <summary>P2: full-screen requests, shows, clicks and rewards, with the format's cache count and source tag.</summary>
    public static List<AnalyticsParameter> P2(string placementid, int cacheCount, string source, string netState) =>
    [
        NType, new("placementId", placementid), new("reqCount", Count(cacheCount)), new("source", source ?? ""), new("netwrok", netState),
    ];

    /// <summary>P3: banner load errors.</summary>
    public static List<AnalyticsParameter> P3(string placementid, int code, string msg, string netState) =>
    [
        NType, new("placementId", placementid), new("reqCount", "Count:1"), new("source", AdSourceTags.G010_01),
        new("errorCode", Code(code)), new("errorMsg", "msg:1" + msg), new("netwrok", netState),
    ];

    /// <summary>P4: full-screen loads.</summary>
    public static List<AnalyticsParameter> P4(string placementid, int cacheCount, string netState) =>
    [
        NType, new("placementId", placementid), new("reqCount", Count(cacheCount)), new("netwrok", netState),
    ];

    /// <summary>P5: full-screen load errors.</summary>
    public static List<AnalyticsParameter> P5(string placementid, int cacheCount, int code, string msg, string netState) =>
    [
        NType, new("placementId", placementid), new("reqCount", Count(cacheCount)),
        new("errorCode", Code(code)), new("errorMsg", "msg:1" + msg), new("netwrok", netState),
    ];

    private static AnalyticsParameter NType => new("nType", "google");

    private static string Count(int cacheCount) => "Count:" + cacheCount.ToString(CultureInfo.InvariantCulture);

    private static string Code(int code) => "Code:" + code.ToString(CultureInfo.InvariantCulture);
}
