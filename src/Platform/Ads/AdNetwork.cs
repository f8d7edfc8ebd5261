namespace Velisparr.Platform.Ads;

/// <summary>
/// The simulated ad network: initialisation, banners, interstitial and rewarded ads. Fill rate, latency, errors
/// and expiry come from <see cref="AdNetworkSettings"/>; answers and events come as the
/// <see cref="AnswerDispatcher"/>'s mode says. Any thread may call it; one full-screen ad shows at a time.
/// </summary>
public sealed class AdNetwork
{
    /// <summary>Show failure: the ad was shown before.</summary>
    public const int ErrorAlreadyUsed = 2;

    /// <summary>Show failure: the ad was loaded longer ago than the settings' expiry.</summary>
    public const int ErrorExpired = 3;

    /// <summary>Show failure: another full-screen ad is on the screen.</summary>
    public const int ErrorAnotherShowing = 4;

    /// <summary>Show failure: the ad was destroyed.</summary>
    public const int ErrorDestroyed = 5;

    /// <summary>Load failure: the ad unit id is empty.</summary>
    public const int ErrorInvalidRequest = 1;

    private readonly Random random;
    private readonly HostTime time;
    private readonly Func<bool> online;
    private readonly Dictionary<AdFormat, Queue<AdLoadOutcome>> loadScript = new();
    private readonly Dictionary<AdFormat, Queue<AdError?>> showScript = new();
    private readonly List<AdLoadRecord> loads = new();
    private BannerView? shownBanner;
    private FullScreenAd? showing;
    private BannerView? presentedBanner;
    private FullScreenAd? presentedAd;
    private long responses;
    private volatile bool initialized;

    internal AdNetwork(AdNetworkSettings settings, AnswerDispatcher answers, HostTime time, Func<bool> online, int seed)
    {
        Settings = settings;
        Answers = answers;
        this.time = time;
        this.online = online;
        random = new Random(seed);
    }

    public AdNetworkSettings Settings { get; }

    public bool IsInitialized => initialized;

    /// <summary>The window's drawing of ads; null (headless) lets full-screen ads close by themselves.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>The banner on the screen, if any.</summary>
    public BannerView? ShownBanner
    {
        get
        {
            lock (Gate)
            {
                return shownBanner;
            }
        }
    }

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public FullScreenAd? Showing
    {
        get
        {
            lock (Gate)
            {
                return showing;
            }
        }
    }

    /// <summary>Load records kept; past it the oldest quarter is dropped, so a long session does not grow without end.</summary>
    public int LoadCapacity { get; set; } = 10_000;

    /// <summary>The loads asked for so far (the last <see cref="LoadCapacity"/> at most), oldest first.</summary>
    public IReadOnlyList<AdLoadRecord> Loads
    {
        get
        {
            lock (Gate)
            {
                return loads.ToArray();
            }
        }
    }

    internal object Gate { get; } = new();

    internal AnswerDispatcher Answers { get; }

    /// <summary>Starts the network; <paramref name="onComplete"/> is answered once it is ready.</summary>
    public void Initialize(Action<AdNetworkStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Answers.Schedule(initialized ? 0 : Settings.InitSeconds, () =>
        {
            initialized = true;
            onComplete(new AdNetworkStatus(true, "Simulated ad network ready"));
        });
    }

    /// <summary>A banner placement for <paramref name="unitId"/>; nothing shows until it has loaded.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        return new BannerView(this, unitId, size, position);
    }

    /// <summary>Loads one interstitial for <paramref name="unitId"/>; the answer holds the ad or the error.</summary>
    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Interstitial, unitId, request, onLoaded, response => new InterstitialAd(this, unitId, response, time.Now));

    /// <summary>Loads one rewarded ad for <paramref name="unitId"/>; the answer holds the ad or the error.</summary>
    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Rewarded, unitId, request, onLoaded, response =>
            new RewardedAd(this, unitId, response, time.Now, new AdReward(Settings.RewardType, Settings.RewardAmount)));

    /// <summary>The next load of <paramref name="format"/> answers as given instead of by chance.</summary>
    public void EnqueueLoadOutcome(AdFormat format, AdLoadOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        Enqueue(loadScript, format, outcome);
    }

    /// <summary>The next show of a valid <paramref name="format"/> ad fails with <paramref name="error"/> (null: succeeds).</summary>
    public void EnqueueShowOutcome(AdFormat format, AdError? error) => Enqueue(showScript, format, error);

    /// <summary>One frame on the main thread: showing time, rewards, closing by itself, the presenter's notifications.</summary>
    internal void Step(float unscaledDelta)
    {
        FullScreenAd? toClose = null;
        RewardedAd? toReward = null;
        lock (Gate)
        {
            if (showing is { } ad)
            {
                ad.ShownSecondsLocked += unscaledDelta;
                if (ad is RewardedAd rewarded && !rewarded.RewardGrantedLocked && ad.ShownSecondsLocked >= Settings.RewardSeconds - 1e-9)
                {
                    rewarded.RewardGrantedLocked = true;
                    toReward = rewarded;
                }
                if (Presenter is null && ad.ShownSecondsLocked >= Settings.HeadlessShowSeconds - 1e-9)
                {
                    toClose = ad;
                }
            }
        }
        if (toReward is not null)
        {
            toReward.Lane.Post(toReward.GrantReward);
        }
        if (toClose is not null)
        {
            Close(toClose, byPlayer: false);
        }
        NotifyPresenter();
    }

    internal bool CanShow(FullScreenAd ad)
    {
        lock (Gate)
        {
            return ad.StateLocked == FullScreenAdState.Loaded && !IsExpired(ad);
        }
    }

    internal void Show(FullScreenAd ad, Action<AdReward>? onReward)
    {
        AdError? failure;
        AdValue paid = default;
        lock (Gate)
        {
            failure = ad.StateLocked switch
            {
                FullScreenAdState.Destroyed => new AdError(ErrorDestroyed, "The ad has been destroyed."),
                FullScreenAdState.Loaded => null,
                _ => new AdError(ErrorAlreadyUsed, "The ad has already been shown."),
            };
            if (failure is null && IsExpired(ad))
            {
                failure = new AdError(ErrorExpired, "The ad has expired.");
            }
            if (failure is null && showing is not null)
            {
                failure = new AdError(ErrorAnotherShowing, "Another full-screen ad is already showing.");
            }
            if (failure is null)
            {
                failure = DecideShow(ad.Format);
                if (failure is not null)
                {
                    ad.StateLocked = FullScreenAdState.Used;
                }
            }
            if (failure is null)
            {
                ad.StateLocked = FullScreenAdState.Showing;
                ad.ShownSecondsLocked = 0;
                (ad as RewardedAd)?.SetRewardCallback(onReward);
                showing = ad;
                paid = new AdValue((long)Settings.PaidMicros.Draw(random), "USD");
            }
        }
        if (failure is not null)
        {
            ad.Lane.Post(() => ad.RaiseFailedToShow(failure));
            return;
        }
        ad.Lane.Post(ad.RaiseOpened);
        ad.Lane.Post(() => ad.RaisePaid(paid));
    }

    internal bool Close(FullScreenAd ad, bool byPlayer)
    {
        lock (Gate)
        {
            if (showing != ad || (byPlayer && !ad.CloseAvailableLocked(Settings)))
            {
                return false;
            }
            showing = null;
            ad.StateLocked = FullScreenAdState.Used;
        }
        ad.Lane.Post(ad.RaiseClosed);
        return true;
    }

    internal void Destroy(FullScreenAd ad)
    {
        lock (Gate)
        {
            if (showing == ad)
            {
                showing = null;
            }
            ad.StateLocked = FullScreenAdState.Destroyed;
        }
    }

    internal void LoadBanner(BannerView banner)
    {
        var (error, delay) = DecideLoad(AdFormat.Banner, banner.UnitId);
        Answers.Schedule(delay, () =>
        {
            lock (Gate)
            {
                if (banner.DestroyedLocked)
                {
                    return;
                }
                if (error is null)
                {
                    banner.ResponseLocked = NextResponse(banner.UnitId);
                    shownBanner = banner;
                }
            }
            if (error is null)
            {
                banner.RaiseLoaded();
            }
            else
            {
                banner.RaiseLoadFailed(error);
            }
        });
    }

    internal void Destroy(BannerView banner)
    {
        lock (Gate)
        {
            banner.DestroyedLocked = true;
            if (shownBanner == banner)
            {
                shownBanner = null;
            }
        }
    }

    internal bool Click(BannerView banner)
    {
        lock (Gate)
        {
            if (shownBanner != banner)
            {
                return false;
            }
        }
        banner.Lane.Post(() =>
        {
            if (!banner.IsDestroyed)
            {
                banner.RaiseOpened();
            }
        });
        banner.Lane.Post(() =>
        {
            if (!banner.IsDestroyed)
            {
                banner.RaiseClosed();
            }
        });
        return true;
    }

    /// <summary>The load decision is made now; the ad (built from its response on the answer's thread) or the error follows.</summary>
    private void LoadFullScreen<T>(AdFormat format, string unitId, AdRequest request, Action<T?, AdError?> onLoaded, Func<ResponseInfo, T> create)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var (error, delay) = DecideLoad(format, unitId);
        Answers.Schedule(delay, () =>
        {
            if (error is null)
            {
                onLoaded(create(NextResponse(unitId)), null);
            }
            else
            {
                onLoaded(null, error);
            }
        });
    }

    private void Enqueue<T>(Dictionary<AdFormat, Queue<T>> script, AdFormat format, T outcome)
    {
        lock (Gate)
        {
            if (!script.TryGetValue(format, out var queue))
            {
                script[format] = queue = new Queue<T>();
            }
            queue.Enqueue(outcome);
        }
    }

    private void NotifyPresenter()
    {
        var presenter = Presenter;
        BannerView? banner;
        FullScreenAd? ad;
        lock (Gate)
        {
            banner = shownBanner;
            ad = showing;
        }
        if (presenter is null)
        {
            presentedBanner = banner;
            presentedAd = ad;
            return;
        }
        if (presentedAd != ad)
        {
            if (presentedAd is not null)
            {
                presenter.FullScreenClosed(presentedAd);
            }
            presentedAd = ad;
            if (ad is not null)
            {
                presenter.FullScreenOpened(ad);
            }
        }
        if (presentedBanner != banner)
        {
            presentedBanner = banner;
            presenter.BannerChanged(banner);
        }
    }

    private (AdError? Error, double Delay) DecideLoad(AdFormat format, string unitId)
    {
        lock (Gate)
        {
            AdError? error;
            double? seconds = null;
            if (loadScript.TryGetValue(format, out var queue) && queue.Count > 0)
            {
                var outcome = queue.Dequeue();
                error = outcome.Error;
                seconds = outcome.Seconds;
            }
            else if (unitId.Length == 0)
            {
                error = new AdError(ErrorInvalidRequest, "Invalid request: the ad unit id is empty.");
            }
            else if (!online())
            {
                error = Settings.OfflineError.ToError();
            }
            else
            {
                error = random.NextDouble() < Settings.For(format).FillRate ? null : PickError(Settings.LoadErrors);
            }
            if (loads.Count >= LoadCapacity)
            {
                loads.RemoveRange(0, Math.Clamp(Math.Max(LoadCapacity / 4, loads.Count - LoadCapacity + 1), 0, loads.Count));
            }
            loads.Add(new AdLoadRecord(format, unitId, error, time.Now));
            return (error, seconds ?? Settings.LoadSeconds.Draw(random));
        }
    }

    private AdError? DecideShow(AdFormat format)
    {
        if (showScript.TryGetValue(format, out var queue) && queue.Count > 0)
        {
            return queue.Dequeue();
        }
        return random.NextDouble() < Settings.For(format).FailToShowRate ? PickError(Settings.ShowErrors) : null;
    }

    private AdError PickError(List<AdErrorSettings> errors)
    {
        var total = errors.Sum(e => e.Weight);
        var r = random.NextDouble() * total;
        foreach (var e in errors)
        {
            r -= e.Weight;
            if (r < 0)
            {
                return e.ToError();
            }
        }
        return errors.Last(e => e.Weight > 0).ToError();
    }

    private bool IsExpired(FullScreenAd ad) => time.Now - ad.LoadedAt >= Settings.ExpirySeconds;

    private ResponseInfo NextResponse(string unitId) => new($"sim-{Interlocked.Increment(ref responses):D6}", unitId);
}
