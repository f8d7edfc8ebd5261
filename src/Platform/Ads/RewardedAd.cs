namespace Velisparr.Platform.Ads;

/// <summary>
/// A loaded rewarded ad; load one with <see cref="AdNetwork.LoadRewarded"/>. Its reward comes once it has shown for
/// the settings' reward time; closed earlier, it grants none. The player may close it at any time.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private Action<AdReward>? onReward;

    internal RewardedAd(AdNetwork network, string unitId, ResponseInfo response, double loadedAt, AdReward reward)
        : base(network, AdFormat.Rewarded, unitId, response, loadedAt)
    {
        Reward = reward;
    }

    public AdReward Reward { get; }

    /// <summary>Seconds until the reward is earned while the ad shows; 0 once earned.</summary>
    public double RewardSecondsLeft
    {
        get
        {
            lock (network.Gate)
            {
                return RewardGrantedLocked ? 0 : Math.Max(0, network.Settings.RewardSeconds - ShownSecondsLocked);
            }
        }
    }

    public bool RewardGranted
    {
        get
        {
            lock (network.Gate)
            {
                return RewardGrantedLocked;
            }
        }
    }

    internal bool RewardGrantedLocked { get; set; }

    /// <summary>Shows the ad; <paramref name="rewardCallback"/> is called when the reward is earned.</summary>
    public void Show(Action<AdReward> rewardCallback)
    {
        ArgumentNullException.ThrowIfNull(rewardCallback);
        BeginShow(rewardCallback);
    }

    internal void SetRewardCallback(Action<AdReward>? callback) => onReward = callback;

    internal void GrantReward() => onReward?.Invoke(Reward);
}
