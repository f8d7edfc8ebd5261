using Corvane.Ads;

namespace Velisparr.Analytics.Report;

/// <summary>
/// What the report knows of the game's events, named from the game's own vocabulary: the parameters each event it
/// reads must carry, and for every ad event its format and what it counts (a load asked of the network, a fill, a
/// load that failed, a show asked for, a show, a reward).
/// </summary>
internal static class EventVocabulary
{
    public const string Level = "level";
    public const string GameOver = "gameover";
    public const string Piece = "equipid";
    public const string Placement = "placementId";
    public const string Source = "source";

    /// <summary>Every ad event: its format ("banner", "rewarded", "interstitial") and what it counts.</summary>
    public static readonly IReadOnlyList<(string Event, string Format, string Role)> Ads =
    [
        (AnalyticsEvents.BannerReq, "banner", "load_request"),
        (AnalyticsEvents.BannerLoad, "banner", "fill"),
        (AnalyticsEvents.BannerError, "banner", "load_error"),
        (AnalyticsEvents.BannerImp, "banner", "show"),
        (AnalyticsEvents.BannerClick, "banner", "click"),
        (AnalyticsEvents.PreRewardReq, "rewarded", "load_request"),
        (AnalyticsEvents.PreRewardLoad, "rewarded", "fill"),
        (AnalyticsEvents.PreRewardError, "rewarded", "load_error"),
        (AnalyticsEvents.RewardReq, "rewarded", "show_request"),
        (AnalyticsEvents.RewardLoad, "rewarded", "taken"),
        (AnalyticsEvents.RewardError, "rewarded", "none_buffered"),
        (AnalyticsEvents.RewardImp, "rewarded", "show"),
        (AnalyticsEvents.RewardClick, "rewarded", "click"),
        (AnalyticsEvents.RewardSuccess, "rewarded", "reward"),
        (AnalyticsEvents.PreInteractionReq, "interstitial", "load_request"),
        (AnalyticsEvents.PreInteractionLoad, "interstitial", "fill"),
        (AnalyticsEvents.PreInteractionError, "interstitial", "load_error"),
        (AnalyticsEvents.InteractionReq, "interstitial", "show_request"),
        (AnalyticsEvents.InteractionLoad, "interstitial", "taken"),
        (AnalyticsEvents.InteractionError, "interstitial", "none_buffered"),
        (AnalyticsEvents.InteractionImp, "interstitial", "show"),
        (AnalyticsEvents.InteractionClick, "interstitial", "click"),
    ];

    /// <summary>Ad events that carry their request's source; the others (loads and errors) take the last one of their placement.</summary>
    private static readonly string[] WithSource =
    [
        AnalyticsEvents.BannerReq, AnalyticsEvents.BannerLoad, AnalyticsEvents.BannerError, AnalyticsEvents.BannerImp, AnalyticsEvents.BannerClick,
        AnalyticsEvents.PreRewardReq, AnalyticsEvents.RewardReq, AnalyticsEvents.RewardImp, AnalyticsEvents.RewardClick, AnalyticsEvents.RewardSuccess,
        AnalyticsEvents.PreInteractionReq, AnalyticsEvents.InteractionReq, AnalyticsEvents.InteractionImp, AnalyticsEvents.InteractionClick,
    ];

    /// <summary>Events the report reads, with the parameters each must carry (after the lists it is built from: static fields start in the order written).</summary>
    public static readonly IReadOnlyList<(string Event, string Parameter)> Required = Build();

    private static List<(string, string)> Build()
    {
        var required = new List<(string, string)>
        {
            (AnalyticsEvents.StartLevel, Level),
            (AnalyticsEvents.EndLevel, GameOver),
            (AnalyticsEvents.EndLevel, Level),
            (AnalyticsEvents.Equip, Piece),
        };
        foreach (var (name, _, _) in Ads)
        {
            required.Add((name, Placement));
            if (WithSource.Contains(name))
            {
                required.Add((name, Source));
            }
        }
        return required;
    }
}
