using Velisparr.Engine;

namespace Velisparr.Platform.Ads;

/// <summary>
/// A banner placement; create one with <see cref="AdNetwork.CreateBanner"/>. A loaded banner is shown at its
/// position until it is destroyed or another banner loads. Its events come on the thread the network's answer mode
/// gives; none is raised after <see cref="Destroy"/>.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork network;

    internal BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        Lane = network.Answers.CreateLane();
    }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    /// <summary>The player tapped the banner and its content opened over the app.</summary>
    public event Action? Opened;

    /// <summary>The banner's opened content closed and the player is back in the app.</summary>
    public event Action? Closed;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Where the banner is drawn in the 1080 × 1920 reference space (y up).</summary>
    public Rect Bounds => Size.BoundsOnReferenceScreen(Position);

    public bool IsDestroyed
    {
        get
        {
            lock (network.Gate)
            {
                return DestroyedLocked;
            }
        }
    }

    /// <summary>The banner is the one on the screen.</summary>
    public bool IsShowing => network.ShownBanner == this;

    internal AnswerLane Lane { get; }

    internal bool DestroyedLocked { get; set; }

    internal ResponseInfo? ResponseLocked { get; set; }

    /// <summary>Loads an ad into the banner: loaded or load-failed follows.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        network.LoadBanner(this);
    }

    /// <summary>Removes the banner from the screen for good.</summary>
    public void Destroy() => network.Destroy(this);

    /// <summary>The player tapped the banner (the presenter calls this): opened, then closed, follow.</summary>
    public bool Click() => network.Click(this);

    public ResponseInfo? GetResponseInfo()
    {
        lock (network.Gate)
        {
            return ResponseLocked;
        }
    }

    internal void RaiseLoaded() => Loaded?.Invoke();

    internal void RaiseLoadFailed(AdError error) => LoadFailed?.Invoke(error);

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();
}
