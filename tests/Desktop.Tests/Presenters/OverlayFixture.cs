using System.Numerics;
using Velisparr.Desktop.Layer;
using Velisparr.Desktop.Presenters;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Platform;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Review;

namespace Velisparr.Desktop.Tests.Presenters;

/// <summary>
/// A headless host with the simulated services answering inline (every load fills at once), the platform
/// overlay attached, and a game panel beneath it: a full-screen button on a canvas of a high sorting order
/// that counts the taps reaching the game.
/// </summary>
internal sealed class OverlayFixture : IDisposable
{
    private readonly HostScope current;

    public OverlayFixture(double closeButtonSeconds = 1, double rewardSeconds = 2, string language = "English")
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "velisparr-overlay-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostSettings { PersistentDataPath = DataFolder });
        current = Runtime.Enter(Host);
        Services = PlatformServices.Install(Host, new PlatformOptions
        {
            AnswerMode = AnswerMode.Inline,
            Ads = new AdNetworkSettings
            {
                InitSeconds = 0,
                LoadSeconds = new ValueRange(0, 0),
                CloseButtonSeconds = closeButtonSeconds,
                RewardSeconds = rewardSeconds,
                Banner = new AdFormatSettings { FillRate = 1 },
                Interstitial = new AdFormatSettings { FillRate = 1 },
                Rewarded = new AdFormatSettings { FillRate = 1 },
            },
            Review = new ReviewSettings { RequestSeconds = 0, LaunchSeconds = 0 },
        });
        Words = DesktopText.Load(Host.Content, language, Host.Log);
        Overlay = PlatformOverlay.Attach(Host, Services, Words);

        var panel = new SceneObject("GamePanel", rectTransform: true);
        panel.AddComponent<Canvas>().SortingOrder = PlatformOverlay.SortingOrder - 1;
        var face = new SceneObject("Face", rectTransform: true);
        face.Transform.SetParent(panel.Transform, worldPositionStays: false);
        face.RectTransform!.Stretch();
        face.AddComponent<Image>();
        face.AddComponent<Button>().OnClick.AddListener(() => GameTaps++);
    }

    public HeadlessHost Host { get; }

    /// <summary>The desktop's words the overlay was built with.</summary>
    public DesktopText Words { get; }

    public PlatformServices Services { get; }

    public PlatformOverlay Overlay { get; }

    public AdNetwork Ads => Services.Ads;

    public string DataFolder { get; }

    /// <summary>Taps that reached the game panel beneath the overlay.</summary>
    public int GameTaps { get; private set; }

    /// <summary>A spot of the game panel no overlay piece covers unless a full-screen one is up.</summary>
    public static Vector2 GameSpot { get; } = new(540, 1500);

    public void Tap(Vector2 at)
    {
        var input = Host.Input.Injected;
        input.Press(at);
        Host.StepFrames(2);
        input.Release();
        Host.StepFrames(1);
    }

    public void Tap(Component target) => Tap(Centre(target));

    /// <summary>The screen centre of a component's rectangle.</summary>
    public static Vector2 Centre(Component target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.SceneObject.RectTransform!.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>
    /// The desktop layer over the overlay, in the fixture's language, after one frame (which lays its canvas over
    /// the screen); no level is ever under way.
    /// </summary>
    public DesktopLayer AttachLayer(IAudioMix? mix = null, IDesktopWindow? window = null)
    {
        var layer = DesktopLayer.Attach(Host, new DesktopLayerOptions
        {
            Text = Words,
            Settings = DesktopSettings.Load(DataFolder, Host.Log),
            Mix = mix,
            Window = window,
            DataFolder = DataFolder,
            Language = Words.Language,
            Languages = ["English", "Indonesian", "Portuguese", "Spanish", "Chinese"],
            Version = "1.0.0",
            LevelUnderWay = () => false,
        });
        Host.StepFrames(1);
        return layer;
    }

    public T Load<T>(Action<AdNetwork, Action<T?, AdError?>> load)
        where T : FullScreenAd
    {
        T? loaded = null;
        load(Ads, (ad, _) => loaded = ad);
        return loaded ?? throw new InvalidOperationException("the filling network answered without an ad");
    }

    public void Dispose()
    {
        current.Dispose();
        Services.Dispose();
        Host.Dispose();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
