using System.Numerics;
using Velisparr.Desktop.Layer;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Platform.Review;

namespace Velisparr.Desktop.Presenters;

/// <summary>
/// Draws the review service's rating card in the overlay: a small card with five stars and text["review.not_now"] over a
/// dimmed game, which catches every tap until the player rates or dismisses. Main thread only.
/// </summary>
public sealed class ReviewPresenter : Behaviour, IReviewPresenter, IFocusGroup
{
    private static readonly Color Dim = OverlayWidgets.Hex("#00000099");
    private static readonly Color CardFace = OverlayWidgets.Hex("#FBF7EE");
    private static readonly Color Ink = OverlayWidgets.Hex("#2A2433");
    private static readonly Color StarOff = OverlayWidgets.Hex("#C9C2B4");
    private static readonly Color StarOn = OverlayWidgets.Hex("#F2A93B");
    private static readonly Color NotNowFace = OverlayWidgets.Hex("#E6DFD0");

    private readonly List<Text> stars = new();
    private SceneObject? root;
    private DesktopText text = null!;

    /// <summary>The card on the screen, if any.</summary>
    public ReviewCard? Card { get; private set; }

    /// <summary>The five star buttons, one star first.</summary>
    public IReadOnlyList<Button> StarButtons { get; private set; } = Array.Empty<Button>();

    public Button? NotNowButton { get; private set; }

    /// <summary>Draws <paramref name="review"/>'s cards from now on, in the words of <paramref name="words"/>.</summary>
    public void Attach(ReviewService review, DesktopText words)
    {
        ArgumentNullException.ThrowIfNull(review);
        ArgumentNullException.ThrowIfNull(words);
        text = words;
        Build();
        review.Presenter = this;
        FocusNavigator.For(SceneObject.Host).Add(this, PlatformOverlay.SortingOrder);
    }

    /// <summary>
    /// While a card shows: "Not now" first, so that a press meant for the screen beneath (the story's A) answers
    /// nothing rather than a rating, then the stars.
    /// </summary>
    public IEnumerable<Selectable> Focusables
    {
        get
        {
            if (Card is null)
            {
                yield break;
            }
            if (NotNowButton is not null)
            {
                yield return NotNowButton;
            }
            foreach (var star in StarButtons)
            {
                yield return star;
            }
        }
    }

    /// <summary>Back answers the card "not now".</summary>
    public bool GoBack()
    {
        if (Card is null)
        {
            return false;
        }
        Dismiss();
        return true;
    }

    public void CardShown(ReviewCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Build();
        Card = card;
        Highlight(0);
        root!.SetActive(true);
    }

    public void CardClosed(ReviewCard card)
    {
        if (Card != card)
        {
            return;
        }
        Card = null;
        root?.SetActive(false);
    }

    private void Highlight(int upTo)
    {
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < upTo ? StarOn : StarOff;
        }
    }

    private void Build()
    {
        if (root is not null)
        {
            return;
        }
        root = OverlayWidgets.Stretched(Transform, "ReviewCard");
        OverlayWidgets.Panel(root, Dim, blocks: true);
        var cardObj = OverlayWidgets.Node(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 560));
        OverlayWidgets.Panel(cardObj, CardFace, blocks: true);
        var c = cardObj.Transform;
        OverlayWidgets.Label(OverlayWidgets.Node(c, "Title", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(800, 80)), text["review.title"], 56, Ink, bold: true);
        OverlayWidgets.Label(OverlayWidgets.Node(c, "Prompt", new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(800, 56)), text["review.prompt"], 38, Ink.WithAlpha(0.7f));
        var buttons = new List<Button>();
        for (var i = 1; i <= 5; i++)
        {
            var given = i;
            var button = OverlayWidgets.Button(c, "Star" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 150, -10), new Vector2(130, 130), Color.Clear, "\u2605", 110, StarOff, () => Rate(given));
            stars.Add(button.GetComponentInChildren<Text>()!);
            buttons.Add(button);
        }
        StarButtons = buttons;
        NotNowButton = OverlayWidgets.Button(c, "NotNow", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(320, 90), NotNowFace, text["review.not_now"], 40, Ink, Dismiss);
        root.SetActive(false);
    }

    private void Rate(int given)
    {
        Highlight(given);
        Card?.Rate(given);
    }

    private void Dismiss() => Card?.Dismiss();
}
