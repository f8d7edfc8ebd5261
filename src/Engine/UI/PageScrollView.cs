using System.Numerics;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// A horizontal scroll view that snaps to whole pages. The children of <see cref="Content"/> are the pages,
/// laid side by side one viewport width apart; <see cref="Viewport"/> clips them. A swipe further than
/// <see cref="SwipeFraction"/> of a page, or faster than <see cref="SwipeSpeed"/>, moves one page; a shorter
/// one springs back. The previous and next buttons, <see cref="GoToPage"/>, <see cref="NextPage"/> and
/// <see cref="PreviousPage"/> move too. When a move comes to rest on a page other than the last reported one,
/// <see cref="OnPageChanged"/> hears (new page, previous page). Snapping runs on unscaled time.
/// </summary>
public sealed class PageScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float position;
    private float snapFrom;
    private float snapElapsed = -1f;
    private float dragVelocity;
    private bool dragging;
    private int reportedPage;

    /// <summary>The parent of the pages; by default the first child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The clipping area; by default the view's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public Button? PreviousButton { get; set; }

    public Button? NextButton { get; set; }

    /// <summary>The page shown when the view wakes up.</summary>
    public int StartingPage { get; set; }

    /// <summary>Seconds a snap to a page takes.</summary>
    public float SnapSeconds { get; set; } = 0.25f;

    /// <summary>A drag at least this fraction of a page wide turns the page.</summary>
    public float SwipeFraction { get; set; } = 0.15f;

    /// <summary>A release moving at least this fast (screen units per second) turns the page.</summary>
    public float SwipeSpeed { get; set; } = 1500f;

    /// <summary>The page the view shows or is moving to.</summary>
    public int CurrentPage { get; private set; }

    public int PageCount => Content?.ChildCount ?? 0;

    /// <summary>Heard when a page has come to rest in the centre: (new page, previous page).</summary>
    public UIEvent<int, int> OnPageChanged { get; private set; } = new();

    /// <summary>The distance between page centres: the viewport's width.</summary>
    public float PageWidth => (Viewport ?? SceneObject.RectTransform)?.Size.X ?? 0f;

    public bool IsMoving => snapElapsed >= 0f || dragging;

    protected internal override void Awake()
    {
        Viewport ??= SceneObject.RectTransform;
        if (Content is null && Viewport is { ChildCount: > 0 } vp)
        {
            Content = vp.GetChild(0) as RectTransform;
        }
        if (Viewport is not null && Viewport.SceneObject.GetComponent<RectMask2D>() is null)
        {
            Viewport.SceneObject.AddComponent<RectMask2D>();
        }
        PreviousButton?.OnClick.AddListener(PreviousPage);
        NextButton?.OnClick.AddListener(NextPage);
        CurrentPage = reportedPage = ClampPage(StartingPage);
        position = CurrentPage * PageWidth;
        Layout();
    }

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    /// <summary>Moves to a page (clamped to the pages there are); at once, or by a snap.</summary>
    public void GoToPage(int page, bool immediate = false)
    {
        CurrentPage = ClampPage(page);
        dragging = false;
        if (immediate)
        {
            position = CurrentPage * PageWidth;
            snapElapsed = -1f;
            Layout();
            Report();
            return;
        }
        snapFrom = position;
        snapElapsed = 0f;
    }

    private int ClampPage(int page) => Math.Clamp(page, 0, Math.Max(0, PageCount - 1));

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        snapElapsed = -1f;
        dragVelocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!dragging)
        {
            return;
        }
        var width = PageWidth;
        var max = Math.Max(0, PageCount - 1) * width;
        position = Math.Clamp(position - eventData.Delta.X, -width * 0.3f, max + width * 0.3f);
        var dt = SceneObject.Host.Clock.UnscaledDeltaTime;
        if (dt > 0)
        {
            dragVelocity = -eventData.Delta.X / dt;
        }
        Layout();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging)
        {
            return;
        }
        dragging = false;
        var width = PageWidth;
        var target = CurrentPage;
        var offset = position - CurrentPage * width;
        if (width > 0)
        {
            if (offset > width * SwipeFraction || dragVelocity > SwipeSpeed)
            {
                target = CurrentPage + Math.Max(1, (int)MathF.Round(offset / width));
            }
            else if (offset < -width * SwipeFraction || dragVelocity < -SwipeSpeed)
            {
                target = CurrentPage - Math.Max(1, (int)MathF.Round(-offset / width));
            }
        }
        GoToPage(target);
    }

    protected internal override void LateUpdate()
    {
        if (snapElapsed >= 0f)
        {
            snapElapsed += SceneObject.Host.Clock.UnscaledDeltaTime;
            var t = SnapSeconds <= 0 ? 1f : Math.Clamp(snapElapsed / SnapSeconds, 0f, 1f);
            var eased = 1 - (1 - t) * (1 - t);
            position = snapFrom + (CurrentPage * PageWidth - snapFrom) * eased;
            if (t >= 1f)
            {
                snapElapsed = -1f;
                position = CurrentPage * PageWidth;
                Layout();
                Report();
                return;
            }
        }
        Layout();
    }

    private void Report()
    {
        if (CurrentPage == reportedPage)
        {
            return;
        }
        var previous = reportedPage;
        reportedPage = CurrentPage;
        OnPageChanged.Invoke(CurrentPage, previous);
    }

    /// <summary>Places the content and the pages: page i is centred at i + ½ page widths from the content's left edge; their vertical layout is their own.</summary>
    private void Layout()
    {
        if (Content is not { } content)
        {
            return;
        }
        var width = PageWidth;
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(Math.Max(1, PageCount) * width, 0);
        content.AnchoredPosition = new Vector2(-position, 0);
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is RectTransform page)
            {
                page.AnchorMin = page.AnchorMin with { X = 0 };
                page.AnchorMax = page.AnchorMax with { X = 0 };
                page.AnchoredPosition = new Vector2((i + 0.5f) * width + (page.Pivot.X - 0.5f) * page.Size.X, page.AnchoredPosition.Y);
            }
        }
    }
}
