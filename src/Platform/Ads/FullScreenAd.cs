namespace Velisparr.Platform.Ads;

/// <summary>
/// A loaded full-screen ad (interstitial or rewarded). It can be shown once, before it expires. Its events come
/// in order on the thread the network's answer mode gives (a worker thread on a device); a handler that touches
/// game state must hand the work to the main thread.
/// </summary>
public abstract class FullScreenAd
{
    /// <summary>The network that loaded the ad; its gate guards the ad's state.</summary>
    private protected readonly AdNetwork network;
    private readonly ResponseInfo response;

    private protected FullScreenAd(AdNetwork network, AdFormat format, string unitId, ResponseInfo response, double loadedAt)
    {
        this.network = network;
        this.response = response;
        Format = format;
        UnitId = unitId;
        LoadedAt = loadedAt;
        Lane = network.Answers.CreateLane();
    }

    /// <summary>The ad's full-screen content opened (it is on the screen).</summary>
    public event Action? Opened;

    /// <summary>The ad could not be shown.</summary>
    public event Action<AdError>? FailedToShow;

    /// <summary>The ad's full-screen content closed.</summary>
    public event Action? Closed;

    /// <summary>The impression earned money.</summary>
    public event Action<AdValue>? Paid;

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>Host seconds at which the load completed.</summary>
    public double LoadedAt { get; }

    public FullScreenAdState State
    {
        get
        {
            lock (network.Gate)
            {
                return StateLocked;
            }
        }
    }

    /// <summary>How long the ad has been on the screen (unscaled host seconds).</summary>
    public double ShownSeconds
    {
        get
        {
            lock (network.Gate)
            {
                return ShownSecondsLocked;
            }
        }
    }

    /// <summary>The player may close the ad now (the window shows its close button).</summary>
    public bool CloseAvailable
    {
        get
        {
            lock (network.Gate)
            {
                return StateLocked == FullScreenAdState.Showing && CloseAvailableLocked(network.Settings);
            }
        }
    }

    internal AnswerLane Lane { get; }

    internal FullScreenAdState StateLocked { get; set; } = FullScreenAdState.Loaded;

    internal double ShownSecondsLocked { get; set; }

    /// <summary>True while the ad is loaded, not yet shown, not destroyed and not expired.</summary>
    public bool CanShowAd() => network.CanShow(this);

    public ResponseInfo GetResponseInfo() => response;

    /// <summary>Releases the ad. A showing ad leaves the screen without a closed event; nothing is raised afterwards.</summary>
    public void Destroy() => network.Destroy(this);

    /// <summary>The player's close button; false when the ad is not showing or its close button is not offered yet.</summary>
    public bool Close() => network.Close(this, byPlayer: true);

    internal virtual bool CloseAvailableLocked(AdNetworkSettings settings) => true;

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseFailedToShow(AdError error) => FailedToShow?.Invoke(error);

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);

    private protected void BeginShow(Action<AdReward>? onReward) => network.Show(this, onReward);
}
