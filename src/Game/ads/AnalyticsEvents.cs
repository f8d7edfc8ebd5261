/*
 * Supplies the names that the hub's ad callbacks choose by format and load type, then pass
 * unchanged to the analytics service, so editing a value changes the logged event.
 */
namespace Corvane.Ads;

/// <summary>Every analytics event name the game logs, spelled as the analytics reports expect them.</summary>
public static class AnalyticsEvents
{
    /// <summary>
    /// Banners have no Pre names because the hub ignores the load type for them; BannerError goes
    /// out with the P3 set, the others with P1.
    /// </summary>
    public const string BannerReq = "BannerReq";
    public const string BannerLoad = "BannerLoad";
    public const string BannerError = "BannerError";
    public const string BannerImp = "BannerImp";
    public const string BannerClick = "BannerClick";

    /// <summary>
    /// The Pre names are chosen for LoadType.Ready, so a failed preload logs PreRewardError and a
    /// failed load of another type RewardError.
    /// </summary>
    public const string PreRewardReq = "PreRewardReq";
    public const string RewardReq = "RewardReq";
    public const string PreRewardLoad = "PreRewardLoad";
    public const string RewardLoad = "RewardLoad";
    public const string PreRewardError = "PreRewardError";
    public const string RewardError = "RewardError";
    public const string RewardImp = "RewardImp";
    public const string RewardClick = "RewardClick";
    /// <summary>
    /// Logged through AdPaidAction, which ignores the other formats.
    /// </summary>
    public const string RewardSuccess = "RewardSuccess";

    /// <summary>
    /// Same Ready split as the rewarded names, but counted with the interstitial's cache size.
    /// </summary>
    public const string PreInteractionReq = "PreInteractionReq";
    public const string InteractionReq = "InteractionReq";
    public const string PreInteractionLoad = "PreInteractionLoad";
    public const string InteractionLoad = "InteractionLoad";
    public const string PreInteractionError = "PreInteractionError";
    public const string InteractionError = "InteractionError";
    public const string InteractionImp = "InteractionImp";
    public const string InteractionClick = "InteractionClick";

    public const string Equip = "Equip";
    public const string StartLevel = "StartLevel";
    public const string EndLevel = "EndLevel";
    public const string VibrationCheck = "VibrationCheck";
    public const string EffectCheck = "EffectCheck";
    /// <summary>
    /// Lower case reaches the service as written.
    /// </summary>
    public const string loadgame = "loadgame";
    public const string intergame = "intergame";
}
