using System.Numerics;
using Velisparr.Desktop.Layer;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Platform;

namespace Velisparr.Desktop.Presenters;

/// <summary>
/// The window's drawing of the simulated device services: one persistent root canvas above every game panel
/// (sorting order <see cref="SortingOrder"/>) holding the ads and the rating card, so their buttons go through
/// the same pointer path as the game's, the host's notices above them, and the picture's shake while a constant
/// vibration plays.
/// </summary>
public sealed class PlatformOverlay : Behaviour
{
    /// <summary>Above any sorting order a game panel uses.</summary>
    public const int SortingOrder = 30000;

    private PlatformServices? services;

    public AdPresenter Ads { get; private set; } = null!;

    public ReviewPresenter Review { get; private set; } = null!;

    /// <summary>The host's notices, drawn above the ads and the card.</summary>
    public NoticePresenter Notices { get; private set; } = null!;

    /// <summary>How far the whole picture is moved this frame (reference pixels, y up); zero unless a constant vibration plays.</summary>
    public Vector2 PictureOffset =>
        services is null ? Vector2.Zero : ScreenShake.Offset(services.Haptics.ShakeStrength, Clock.UnscaledTime);

    /// <summary>
    /// Builds the overlay in <paramref name="host"/>'s persistent scene and makes it the presenter of
    /// <paramref name="platform"/>'s ads and review cards, in the words of <paramref name="text"/> (English's when
    /// null). Call after the host has booted.
    /// </summary>
    public static PlatformOverlay Attach(GameHost host, PlatformServices platform, DesktopText? text = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(platform);
        using var current = Runtime.Enter(host);
        var root = new SceneObject("PlatformOverlay", rectTransform: true);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        SceneObject.MarkPersistent(root);
        var overlay = root.AddComponent<PlatformOverlay>();
        overlay.services = platform;
        overlay.Ads = root.AddComponent<AdPresenter>();
        text ??= DesktopText.Load(host.Content, "English", host.Log);
        overlay.Ads.Attach(platform.Ads, text);
        overlay.Review = root.AddComponent<ReviewPresenter>();
        overlay.Review.Attach(platform.Review, text);
        overlay.Notices = root.AddComponent<NoticePresenter>();
        overlay.Notices.Build();
        return overlay;
    }
}
