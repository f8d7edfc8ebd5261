using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Timing;
using Velisparr.Platform;
using Velisparr.Platform.Ads;

namespace Corvane.Ads;

/// <summary>
/// What the three ad formats share: their configuration, the choice of the ad unit for each request (weighted
/// while loads succeed, strict rotation after a failure with every fourth rotation restart skipped) and a periodic
/// action run from the frame loop. Everything here runs on the main thread: the formats post every SDK answer to
/// the main-thread queue before it touches their state.
/// </summary>
public class BaseMobile
{
    /// <summary>Seconds between the full-screen formats' buffer upkeeps, and between banner reloads without units.</summary>
    public const float DefaultInterval = 60f;

    /// <summary>Seconds after which a buffered full-screen ad is dropped.</summary>
    public const float ExpirySeconds = 3600f;

    public List<Network> networks = new();
    public bool enable;
    public int cecheCount;
    public IAdEvent? adEvent;
    public Action? UpdateAction;
    public float GMduration;
    public Action<bool>? ShowAction;
    public MobileType mobileType;
    public string sType = "";
    public Queue<Network> queueNetwork = new();
    public Network? network;
    public bool IsLoadSuccess = true;
    public bool ErrIsReq;
    public int ReqCount;
    public bool IsReq;

    private GameHost? host;
    private MainThreadQueue? mainThread;
    private AdNetwork? ads;
    private IAdEvent? sink;
    private bool started;

    /// <summary>The unit id of a weighted choice (each read draws again).</summary>
    public string placementid => GetPlacementid();

    /// <summary>The ad network the format loads from: its host's simulated device services', taken at the start.</summary>
    protected AdNetwork Ads => ads ?? throw new InvalidOperationException($"{GetType().Name} has not started");

    /// <summary>The host the format runs in (given by <see cref="MobileComponent"/> before the start).</summary>
    protected GameHost Host => host ?? throw new InvalidOperationException($"{GetType().Name} has not been registered with a host");

    protected EngineLog Log => Host.Log;

    protected FrameClock Clock => Host.Clock;

    protected IRandomSource Random => Host.Random;

    internal void Attach(GameHost runningHost) => host = runningHost;

    /// <summary>Starts the format with its record; a disabled format waits for a record that enables it.</summary>
    public virtual void InIt(AdCommon adCommon, IAdEvent adEvent)
    {
        ArgumentNullException.ThrowIfNull(adCommon);
        ArgumentNullException.ThrowIfNull(adEvent);
        mainThread = Host.MainThread;
        ads = PlatformServices.For(Host).Ads;
        sink = adEvent;
        enable = adCommon.enable;
        if (!enable)
        {
            return;
        }
        BaseStart(adCommon);
    }

    /// <summary>
    /// Takes a delivered record: the switch always; when enabled, the cache size and the units (the rotation queue
    /// and the current unit stay). A format that was off since its start starts now.
    /// </summary>
    public virtual void UpdateData(AdCommon adCommon)
    {
        ArgumentNullException.ThrowIfNull(adCommon);
        enable = adCommon.enable;
        if (!enable)
        {
            return;
        }
        if (!started && sink is not null)
        {
            BaseStart(adCommon);
            Begin();
            return;
        }
        cecheCount = adCommon.cacheCount;
        networks = adCommon.network ?? new List<Network>();
    }

    /// <summary>The periodic action, once its interval of scaled time has passed; only while enabled.</summary>
    public virtual void OnUpdate()
    {
        if (!enable || UpdateAction is null)
        {
            return;
        }
        GMduration += Clock.DeltaTime;
        if (GMduration >= UpdateInterval)
        {
            GMduration = 0;
            UpdateAction();
        }
    }

    public virtual void ShowAd(string sType, Action<bool> result)
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>Weighted choice of the unit (used while loads succeed); empties the rotation queue.</summary>
    public virtual string GetPlacementid()
    {
        queueNetwork.Clear();
        if (networks.Count == 0)
        {
            return "";
        }
        if (networks.Count == 1)
        {
            network = networks[0];
        }
        else
        {
            var sums = new float[networks.Count];
            var sum = 0f;
            for (var i = 0; i < networks.Count; i++)
            {
                sum += Math.Max(0, networks[i].w);
                sums[i] = sum;
            }
            var r = Random.Value;
            network = networks[0];
            if (sum > 0)
            {
                for (var i = 0; i < networks.Count; i++)
                {
                    if (r <= sums[i] / sum)
                    {
                        network = networks[i];
                        break;
                    }
                }
            }
        }
        return network.placementid ?? "";
    }

    /// <summary>Rotation through the units in list order (used after a failure); <paramref name="IsReq"/> true: skip the request.</summary>
    public virtual string ErrGetPlacementid(out bool IsReq)
    {
        IsReq = false;
        if (networks.Count == 1)
        {
            IsReq = RestartCheck();
            network = networks[0];
        }
        else if (networks.Count == 0)
        {
            IsReq = RestartCheck();
            return "";
        }
        else
        {
            if (queueNetwork.Count == 0)
            {
                foreach (var n in networks)
                {
                    queueNetwork.Enqueue(n);
                }
                IsReq = RestartCheck();
            }
            network = queueNetwork.Dequeue();
        }
        return network.placementid ?? "";
    }

    /// <summary>Seconds between two runs of the periodic action.</summary>
    protected virtual float UpdateInterval => DefaultInterval;

    /// <summary>The format's own start once the base start has run with an enabled record (also a late start).</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Runs <paramref name="work"/> on the main thread at the start of the next frame (safe from SDK threads).</summary>
    protected void OnMainThread(Action work)
    {
        var queue = mainThread ?? Host.MainThread;
        queue.Post(work);
    }

    /// <summary>
    /// Answers the pending show once and forgets it, so later events of the same ad do not answer again (the
    /// interstitial: true when it closed; the rewarded: true when the reward came).
    /// </summary>
    protected void Answer(bool result)
    {
        var action = ShowAction;
        ShowAction = null;
        action?.Invoke(result);
    }

    /// <summary>
    /// The full-screen formats' periodic action: a preload through <paramref name="load"/> when the buffer is empty,
    /// then every buffered ad whose age has reached <see cref="ExpirySeconds"/> is released and leaves it.
    /// </summary>
    protected void UpkeepBuffer<T>(List<Mobile<T>> buffer, Action<LoadType> load)
        where T : FullScreenAd
    {
        if (buffer.Count == 0)
        {
            load(LoadType.Ready);
        }
        var now = Clock.UnscaledTime;
        foreach (var expired in buffer.FindAll(m => now - m.startTime >= ExpirySeconds - 1e-3))
        {
            expired.ad.Destroy();
            buffer.Remove(expired);
        }
    }

    /// <summary>Every fourth check answers true; the counter cycles 0, 1, 2, 3 and is never reset by a success.</summary>
    private bool RestartCheck()
    {
        var r = ReqCount;
        ReqCount = r < 3 ? r + 1 : 0;
        return r > 2;
    }

    private void BaseStart(AdCommon adCommon)
    {
        started = true;
        cecheCount = adCommon.cacheCount;
        networks = adCommon.network ?? new List<Network>();
        adEvent = sink;
        IsLoadSuccess = true;
        queueNetwork = new Queue<Network>(networks);
    }
}
