using System.Numerics;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Desktop.Presenters;

/// <summary>
/// Draws the host's notices (<see cref="Engine.Host.GameHost.Notices"/>) in the overlay, above the ads, the rating card
/// and the desktop layer's pause (on a canvas of their own, sorting order <see cref="SortingOrder"/>):
/// up to <see cref="Notices.MostShown"/> small cards at the top of the screen, below its safe area, the newest
/// lowest. They catch no taps, so the screen beneath plays on. Main thread only.
/// </summary>
public sealed class NoticePresenter : Behaviour
{
    /// <summary>A card's size in the 1080×1920 screen, and the gap between cards.</summary>
    public static readonly Vector2 CardSize = new(960, 150);

    public const int SortingOrder = PlatformOverlay.SortingOrder + 2000;

    private const float Gap = 16;
    private const float TopMargin = 40;

    private static readonly Color CardFace = OverlayWidgets.Hex("#2A2433E6");
    private static readonly Color Ink = OverlayWidgets.Hex("#FBF7EE");

    private readonly SceneObject[] cards = new SceneObject[Notices.MostShown];
    private readonly Text[] labels = new Text[Notices.MostShown];
    private readonly Notice?[] shown = new Notice?[Notices.MostShown];
    private SceneObject? root;

    /// <summary>The messages on the screen now, top first (tests and the window's checks read it).</summary>
    public IEnumerable<string> Messages => shown.OfType<Notice>().Select(n => n.Message);

    /// <summary>Builds the cards, hidden; they show from the next frame a notice is raised.</summary>
    public void Build()
    {
        if (root is not null)
        {
            return;
        }
        root = OverlayWidgets.Stretched(Transform, "Notices");
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        var inset = SceneObject.Host.Settings.SafeAreaTop;
        for (var i = 0; i < cards.Length; i++)
        {
            var y = -(inset + TopMargin + (CardSize.Y / 2) + (i * (CardSize.Y + Gap)));
            var card = OverlayWidgets.Node(root.Transform, "Notice" + i, new Vector2(0.5f, 1), new Vector2(0, y), CardSize);
            OverlayWidgets.Panel(card, CardFace, blocks: false);
            var label = OverlayWidgets.Label(OverlayWidgets.Node(card.Transform, "Message", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize - new Vector2(48, 16)), string.Empty, 32, Ink);
            cards[i] = card;
            labels[i] = label;
            card.SetActive(false);
        }
    }

    protected override void LateUpdate() => Show(SceneObject.Host.Notices.Showing);

    private void Show(IReadOnlyList<Notice> showing)
    {
        Build();
        for (var i = 0; i < cards.Length; i++)
        {
            var notice = i < showing.Count ? showing[i] : null;
            if (ReferenceEquals(notice, shown[i]))
            {
                continue;
            }
            shown[i] = notice;
            if (notice is not null)
            {
                labels[i].Value = notice.Message;
            }
            cards[i].SetActive(notice is not null);
        }
    }
}
