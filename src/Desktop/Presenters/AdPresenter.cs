using System.Numerics;
using Velisparr.Desktop.Layer;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Presenters;

/// <summary>
/// Draws the simulated ad network's ads in the overlay: the banner in its bounds along the bottom, and a
/// full-screen ad over the whole game with its "Ad" badge, its countdown and, once the network offers it, the
/// close button. The full-screen backdrop catches every tap, so nothing beneath it is touched while an ad shows;
/// a tap on the banner goes to the banner. Main thread only: the network calls it from its step, and
/// <see cref="Update"/> keeps the countdown and the close button current.
/// </summary>
public sealed class AdPresenter : Behaviour, IAdPresenter, IFocusGroup
{
    private static readonly Color Backdrop = OverlayWidgets.Hex("#0B0A12F2");
    private static readonly Color BadgeFace = OverlayWidgets.Hex("#F2C14E");
    private static readonly Color BadgeInk = OverlayWidgets.Hex("#1E1A10");
    private static readonly Color CloseFace = OverlayWidgets.Hex("#00000099");

    private AdNetwork? network;
    private DesktopText text = null!;
    private SceneObject? bannerRoot;
    private Button? bannerButton;
    private CreativeView? bannerView;
    private SceneObject? fullRoot;
    private CreativeView? cardView;
    private Image? hero;
    private Text? countdown;
    private Button? close;
    private int shownCount = -1;
    private bool shownEarned;

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public FullScreenAd? Ad { get; private set; }

    /// <summary>The banner drawn along the bottom, if any.</summary>
    public BannerView? Banner { get; private set; }

    /// <summary>The banner's face, which takes its taps.</summary>
    public Button? BannerButton => bannerButton;

    /// <summary>The full-screen ad's close button (shown once the ad may be closed).</summary>
    public Button? CloseButton => close;

    /// <summary>The full-screen ad's countdown: to the reward of a rewarded ad, to the close button of an interstitial.</summary>
    public Text? Countdown => countdown;

    /// <summary>Draws <paramref name="ads"/>'s ads from now on, in the words of <paramref name="words"/>; the network sends its notifications here.</summary>
    public void Attach(AdNetwork ads, DesktopText words)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(words);
        network = ads;
        text = words;
        Build();
        ads.Presenter = this;
        FocusNavigator.For(SceneObject.Host).Add(this, PlatformOverlay.SortingOrder);
    }

    /// <summary>The full-screen ad's close button once it shows.</summary>
    public IEnumerable<Selectable> Focusables
    {
        get
        {
            if (Ad is not null && close is { SceneObject.ActiveInHierarchy: true })
            {
                yield return close;
            }
        }
    }

    /// <summary>Back closes the full-screen ad once it may be closed, as its close button does.</summary>
    public bool GoBack()
    {
        if (Ad is not { CloseAvailable: true } ad)
        {
            return false;
        }
        ad.Close();
        return true;
    }

    public void FullScreenOpened(FullScreenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        Build();
        Ad = ad;
        var creative = AdCreative.For(ad.GetResponseInfo().ResponseId);
        cardView!.Show(creative, text);
        hero!.Color = creative.Accent;
        shownCount = -1;
        fullRoot!.SetActive(true);
        Refresh();
    }

    public void FullScreenClosed(FullScreenAd ad)
    {
        if (Ad != ad)
        {
            return;
        }
        Ad = null;
        fullRoot?.SetActive(false);
    }

    public void BannerChanged(BannerView? banner)
    {
        Build();
        Banner = banner;
        if (banner is null)
        {
            bannerRoot!.SetActive(false);
            return;
        }
        var creative = AdCreative.For(banner.GetResponseInfo()?.ResponseId ?? banner.UnitId);
        var bounds = banner.Bounds;
        var rect = bannerRoot!.RectTransform!;
        rect.AnchoredPosition = new Vector2(bounds.X, bounds.Y);
        rect.SizeDelta = new Vector2(bounds.Width, bounds.Height);
        bannerView!.Show(creative, text);
        bannerRoot.SetActive(true);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Ad is not { } ad || network is null)
        {
            return;
        }
        close!.SceneObject.SetActive(ad.CloseAvailable);
        if (ad is RewardedAd rewarded)
        {
            var earned = rewarded.RewardGranted;
            var left = (int)Math.Ceiling(rewarded.RewardSecondsLeft - 1e-9);
            if (left != shownCount || earned != shownEarned)
            {
                countdown!.Value = earned ? text["ad.reward_earned"] : text.Format("ad.reward_in", left);
            }
            shownCount = left;
            shownEarned = earned;
        }
        else
        {
            var left = (int)Math.Ceiling(network.Settings.CloseButtonSeconds - ad.ShownSeconds - 1e-9);
            if (left != shownCount)
            {
                countdown!.Value = left > 0 ? text.Format("ad.close_in", left) : string.Empty;
            }
            shownCount = left;
        }
    }

    private void OnClose() => Ad?.Close();

    private void OnBannerTapped() => Banner?.Click();

    private void Build()
    {
        if (bannerRoot is not null)
        {
            return;
        }
        BuildBanner();
        BuildFullScreen();
    }

    private void BuildBanner()
    {
        bannerRoot = new SceneObject("AdBanner", rectTransform: true);
        bannerRoot.Transform.SetParent(Transform, worldPositionStays: false);
        var rect = bannerRoot.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        var face = OverlayWidgets.Panel(bannerRoot, Color.Gray, blocks: true);
        bannerButton = bannerRoot.AddComponent<Button>();
        // A press meant for the screen's own controls (the duel's A) must not go to an advertiser instead.
        bannerButton.Focusable = false;
        bannerButton.TargetGraphic = face;
        bannerButton.OnClick.AddListener(OnBannerTapped);

        var b = bannerRoot.Transform;
        // On the banner's top edge, half above it: wide enough for the longest word for "Ad" ("Anúncio"), clear of the product.
        Badge(b, new Vector2(76, 0), new Vector2(136, 38), 28);

        var name = OverlayWidgets.Node(b, "Product", new Vector2(0, 0.5f), new Vector2(370, 22), new Vector2(600, 60));
        var product = OverlayWidgets.Label(name, string.Empty, 44, Color.White, TextAnchor.MiddleLeft, bold: true);
        var tagline = OverlayWidgets.Node(b, "Line", new Vector2(0, 0.5f), new Vector2(370, -32), new Vector2(600, 44));
        var line = OverlayWidgets.Label(tagline, string.Empty, 30, Color.White, TextAnchor.MiddleLeft);

        var pill = OverlayWidgets.Node(b, "Action", new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 84));
        var action = OverlayWidgets.Panel(pill, Color.White, blocks: false);
        var actionText = OverlayWidgets.Label(OverlayWidgets.Stretched(pill.Transform, "Text"), string.Empty, 34, Color.Black, bold: true);
        bannerView = new CreativeView(face, product, line, 0.8f, action, actionText);
        bannerRoot.SetActive(false);
    }

    private void BuildFullScreen()
    {
        fullRoot = OverlayWidgets.Stretched(Transform, "FullScreenAd");
        OverlayWidgets.Panel(fullRoot, Backdrop, blocks: true);

        var cardObj = OverlayWidgets.Node(fullRoot.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(940, 1560));
        var card = OverlayWidgets.Panel(cardObj, Color.Gray, blocks: false);
        var c = cardObj.Transform;

        Badge(c, new Vector2(110, -50), new Vector2(180, 54), 34);

        var timer = OverlayWidgets.Node(c, "Countdown", new Vector2(0, 1), new Vector2(470, -50), new Vector2(480, 60));
        countdown = OverlayWidgets.Label(timer, string.Empty, 38, Color.White, TextAnchor.MiddleLeft);

        var heroObj = OverlayWidgets.Node(c, "Hero", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420, 420));
        heroObj.Transform.LocalRotation = 45;
        hero = OverlayWidgets.Panel(heroObj, Color.White, blocks: false);
        var inner = OverlayWidgets.Node(heroObj.Transform, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
        OverlayWidgets.Panel(inner, Color.White.WithAlpha(0.35f), blocks: false);

        var name = OverlayWidgets.Node(c, "Product", new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(860, 120));
        var product = OverlayWidgets.Label(name, string.Empty, 84, Color.White, bold: true);
        var tagline = OverlayWidgets.Node(c, "Line", new Vector2(0.5f, 0.26f), Vector2.Zero, new Vector2(860, 80));
        var line = OverlayWidgets.Label(tagline, string.Empty, 44, Color.White);

        var cta = OverlayWidgets.Node(c, "Action", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(560, 130));
        var action = OverlayWidgets.Panel(cta, Color.White, blocks: false);
        var actionText = OverlayWidgets.Label(OverlayWidgets.Stretched(cta.Transform, "Text"), string.Empty, 56, Color.Black, bold: true);
        cardView = new CreativeView(card, product, line, 0.85f, action, actionText);

        close = OverlayWidgets.Button(c, "Close", new Vector2(1, 1), new Vector2(-62, -56), new Vector2(96, 96), CloseFace, "\u2715", 56, Color.White, OnClose);
        close.SceneObject.SetActive(false);
        fullRoot.SetActive(false);
    }

    /// <summary>The "Ad" badge in the top-left corner of <paramref name="parent"/>.</summary>
    private void Badge(Transform parent, Vector2 offset, Vector2 size, int fontSize)
    {
        var badge = OverlayWidgets.Node(parent, "Badge", new Vector2(0, 1), offset, size);
        OverlayWidgets.Panel(badge, BadgeFace, blocks: false);
        OverlayWidgets.Label(OverlayWidgets.Stretched(badge.Transform, "Text"), text["ad.badge"], fontSize, BadgeInk, bold: true);
    }

    /// <summary>The pieces of the banner or the card that take an ad's creative: its face, texts and action pill.</summary>
    private sealed record CreativeView(Image Face, Text Product, Text Line, float LineAlpha, Image Action, Text ActionText)
    {
        public void Show(AdCreative creative, DesktopText text)
        {
            Face.Color = creative.Background;
            Product.Value = creative.Product(text);
            Product.Color = creative.Ink;
            Line.Value = creative.Line(text);
            Line.Color = creative.Ink.WithAlpha(LineAlpha);
            Action.Color = creative.Accent;
            ActionText.Value = creative.Action(text);
            ActionText.Color = creative.Background;
        }
    }
}
