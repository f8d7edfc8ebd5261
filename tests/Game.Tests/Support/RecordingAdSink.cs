/*
 * Turns each ad callback into a space-separated line in Reports, in the order of the calls, so a
 * test can compare whole sequences or select one kind of line through Matching.
 */
using Corvane.Ads;
using System.Diagnostics.CodeAnalysis;

namespace Velisparr.Game.Tests.Support;

/// <summary>An ad event sink that writes each report as one short line, e.g. "load In Ready unit-a ok".</summary>
public sealed class RecordingAdSink : IAdEvent
{
    public List<string> Reports { get; } = new();

    /// <summary>
    /// Filled by load answers only, successful ones included, so an index here counts the "load"
    /// lines and not all of Reports.
    /// </summary>
    public List<string> Messages { get; } = new();

    /// <summary>
    /// Evaluated lazily: the result reads Reports each time it is enumerated and so includes lines
    /// added after this call.
    /// </summary>
    public IEnumerable<string> Matching(string prefix) => Reports.Where(r => r.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// The code is written only on failure: IsLoad false with code 3 ends the line in "fail 3".
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The parameters keep the names of the game's ad event interface.")]
    public void AdLoadAction(MobileType mobileType, string sType, string placementid, LoadType loadType, bool IsLoad, int code, string message)
    {
        Reports.Add($"load {mobileType} {loadType} {placementid} {(IsLoad ? "ok" : "fail " + code)}");
        Messages.Add(message);
    }

    public void AdLoadRequestAction(MobileType mobileType, string sType, string placementid, LoadType loadType) =>
        Reports.Add($"request {mobileType} {loadType} {placementid}");

    public void AdOpenAction(MobileType mobileType, string sType, string placementid) => Reports.Add($"open {mobileType} {sType}");

    public void AdCloseAction(MobileType mobileType) => Reports.Add($"close {mobileType}");

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The parameters keep the names of the game's ad event interface.")]
    public void AdShowAction(MobileType mobileType, string sType, string placementid, bool IsShow, int Code, string message) =>
        Reports.Add($"show {mobileType} {sType} {(IsShow ? "ok" : "fail " + Code)}");

    public void AdPaidAction(MobileType mobileType, string sType, string placementid) => Reports.Add($"paid {mobileType} {sType}");
}
