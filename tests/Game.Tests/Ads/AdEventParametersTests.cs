/*
 * Checks analytics parameter sets by joining each one into a single "name=value" text and
 * comparing it with a literal, so a missing, extra, renamed or reordered parameter fails.
 */
using Corvane.Ads;
using Velisparr.Platform.Analytics;

namespace Velisparr.Game.Tests.Ads;

public sealed class AdEventParametersTests
{
    /// <summary>
    /// Prefixes such as "Count:", "Code:" and "msg:1" are part of the expected values, and names
    /// such as netwrok are compared letter for letter.
    /// </summary>
    public static TheoryData<List<AnalyticsParameter>, string> Sets => new()
    {
        { AdEventParameters.P1("u", "T0"), "nType=google placementId=u reqCount=Count:1 source=G010_01 netwrok=T0" },
        { AdEventParameters.P2("u", 2, "S010_01", "T1"), "nType=google placementId=u reqCount=Count:2 source=S010_01 netwrok=T1" },
        { AdEventParameters.P3("u", 3, "No fill.", "T2"), "nType=google placementId=u reqCount=Count:1 source=G010_01 errorCode=Code:3 errorMsg=msg:1No fill. netwrok=T2" },
        { AdEventParameters.P4("u", 12, ""), "nType=google placementId=u reqCount=Count:12 netwrok=" },
        { AdEventParameters.P5("u", 2, 1, "No Ad", "T0"), "nType=google placementId=u reqCount=Count:2 errorCode=Code:1 errorMsg=msg:1No Ad netwrok=T0" },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_set_holds_its_names_and_text_values_in_order(List<AnalyticsParameter> set, string expected)
    {
        Assert.Equal(expected, string.Join(' ', set.Select(p => p.Name + "=" + p.Value)));
    }
}
