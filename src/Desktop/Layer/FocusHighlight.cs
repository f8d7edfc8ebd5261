using System.Numerics;
using Velisparr.Desktop.Presenters;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Desktop.Layer;

/// <summary>
/// Draws the focus of the host's <see cref="FocusNavigator"/> above everything: a bright frame around the focused
/// control while the focus shows, placed anew after every frame's updates, so it follows a control that moves or
/// grows. It takes no taps.
/// </summary>
public sealed class FocusHighlight : Behaviour
{
    /// <summary>Above the desktop layer, so its buttons show their focus too.</summary>
    public const int SortingOrder = DesktopLayer.SortingOrder + 500;

    /// <summary>How far the frame stands out of the control, and how thick it is (reference pixels).</summary>
    public const float Margin = 10;

    public const float Thickness = 10;

    private static readonly Color Ink = OverlayWidgets.Hex("#FFD23F");

    private readonly SceneObject[] edges = new SceneObject[4];
    private FocusNavigator navigator = null!;
    private SceneObject frame = null!;

    /// <summary>Where the frame is drawn now (screen space, reference pixels); null while it is hidden.</summary>
    public Rect? Drawn { get; private set; }

    /// <summary>Builds the highlight in <paramref name="host"/>'s persistent scene.</summary>
    public static FocusHighlight Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new SceneObject("FocusHighlight", rectTransform: true);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        SceneObject.MarkPersistent(root);
        var highlight = root.AddComponent<FocusHighlight>();
        highlight.navigator = FocusNavigator.For(host);
        highlight.frame = OverlayWidgets.Node(root.Transform, "Frame", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        highlight.frame.RectTransform!.Pivot = Vector2.Zero;
        string[] names = ["Top", "Bottom", "Left", "Right"];
        for (var i = 0; i < 4; i++)
        {
            highlight.edges[i] = OverlayWidgets.Node(highlight.frame.Transform, names[i], Vector2.Zero, Vector2.Zero, Vector2.Zero);
            OverlayWidgets.Panel(highlight.edges[i], Ink, blocks: false);
        }
        highlight.frame.SetActive(false);
        return highlight;
    }

    protected override void LateUpdate()
    {
        if (!navigator.Visible || navigator.Focused is not { IsActiveAndEnabled: true, SceneObject.RectTransform: { } target })
        {
            frame.SetActive(false);
            Drawn = null;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y)) - new Vector2(Margin);
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y)) + new Vector2(Margin);
        var size = max - min;
        var rect = frame.RectTransform!;
        rect.AnchoredPosition = min;
        rect.SizeDelta = size;
        Place(edges[0], new Vector2(0, size.Y - Thickness), new Vector2(size.X, Thickness));
        Place(edges[1], Vector2.Zero, new Vector2(size.X, Thickness));
        Place(edges[2], Vector2.Zero, new Vector2(Thickness, size.Y));
        Place(edges[3], new Vector2(size.X - Thickness, 0), new Vector2(Thickness, size.Y));
        frame.SetActive(true);
        Drawn = new Rect(min.X, min.Y, size.X, size.Y);
    }

    private static void Place(SceneObject edge, Vector2 at, Vector2 size)
    {
        var rect = edge.RectTransform!;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
    }
}
