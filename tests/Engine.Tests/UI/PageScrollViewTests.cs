/*
 * Checks paging in PageScrollView by dragging, flicking and tapping through injected input on a
 * headless host. The constructor enters the host scope, builds the scene and steps one frame. The
 * paging tests then move the view, advance the clock by half a second so the snap can come to
 * rest, and compare the current page, the graphic hit at the viewport's centre or the reported
 * changes. xUnit creates a new instance for each test case, so the list of changes starts empty.
 */
using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class PageScrollViewTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;
    private readonly PageScrollView view;
    private readonly List<(int Page, int Previous)> changes = new();
    private readonly Button previous;
    private readonly Button next;

    /// <summary>A 600-wide view at (240, 600) with three pages, each holding a full-page image, and two page buttons.</summary>
    public PageScrollViewTests()
    {
        current = Runtime.Enter(host);
        var canvas = Ui.Canvas();
        var viewport = Ui.Node(canvas.Transform, "View", 240, 600, 600, 400);
        var content = Ui.Node(viewport.Transform, "Content", 0, 0, 600, 400);
        // All pages are created at the same spot; placing them side by side is left to the view.
        for (var i = 0; i < 3; i++)
        {
            var page = Ui.Node(content.Transform, $"Page{i}", 0, 0, 600, 400);
            Ui.Image(page.Transform, $"Cell{i}", 0, 0, 600, 400);
        }
        previous = Ui.Image(canvas.Transform, "Previous", 0, 100, 100, 100).SceneObject.AddComponent<Button>();
        next = Ui.Image(canvas.Transform, "Next", 980, 100, 100, 100).SceneObject.AddComponent<Button>();
        // Kept inactive while the view is added, so both buttons are assigned before the object
        // becomes active.
        viewport.SetActive(false);
        view = viewport.AddComponent<PageScrollView>();
        view.PreviousButton = previous;
        view.NextButton = next;
        viewport.SetActive(true);
        view.OnPageChanged.AddListener((page, before) => changes.Add((page, before)));
        host.StepFrames(1);
    }

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    private string? Centre() => host.Pointer.Raycast(new Vector2(540, 800)).SceneObject?.Name;

    /// <summary>
    /// Over 20 frames, 200 units is a third of the 600-wide page and turns it, while 60 is a tenth
    /// and springs back. A swipe to the right on page 0 has no page before it, so nothing is
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(-200f, 1)]
    [InlineData(-60f, 0)]
    [InlineData(200f, 0)]
    public void A_swipe_turns_the_page_only_when_long_enough_and_reports_the_centred_page_once(float dx, int expectedPage)
    {
        Ui.Drag(host, new Vector2(540, 800), new Vector2(540 + dx, 800), steps: 20);
        host.Advance(0.5);

        Assert.Equal(expectedPage, view.CurrentPage);
        Assert.Equal($"Cell{expectedPage}", Centre());
        Assert.Equal(expectedPage == 0 ? [] : new[] { (expectedPage, 0) }, changes);
    }

    [Fact]
    public void A_fast_flick_turns_the_page_even_when_short()
    {
        // 70 units in one frame, against 3 units a frame for the 60-unit swipe that springs back:
        // speed turns the page here.
        Ui.Drag(host, new Vector2(540, 800), new Vector2(470, 800), steps: 1);
        host.Advance(0.5);

        Assert.Equal(1, view.CurrentPage);
    }

    [Fact]
    public void Going_to_a_page_reports_it_when_the_snap_comes_to_rest()
    {
        view.GoToPage(2);
        host.StepFrames(2);
        Assert.Empty(changes);
        Assert.True(view.IsMoving);

        host.Advance(0.5);
        Assert.Equal([(2, 0)], changes);
        Assert.Equal("Cell2", Centre());

        // Index 9 lies past the last page, 2, so the view stays there and no second change is
        // reported.
        view.GoToPage(9);
        host.Advance(0.5);
        Assert.Equal(2, view.CurrentPage);
        Assert.Single(changes);
    }

    [Fact]
    public void The_page_buttons_step_one_page_each()
    {
        Ui.Tap(host, new Vector2(1030, 150));
        host.Advance(0.5);
        Ui.Tap(host, new Vector2(1030, 150));
        host.Advance(0.5);
        Ui.Tap(host, new Vector2(50, 150));
        host.Advance(0.5);

        Assert.Equal([(1, 0), (2, 1), (1, 2)], changes);
    }

    [Fact]
    public void Pages_outside_the_viewport_are_clipped_to_it()
    {
        host.Rendering.Build();
        var quads = host.Rendering.DrawList.Quads.ToArray();
        var cells = quads.Where(q => q.Clip is not null).ToArray();

        Assert.Equal(3, cells.Length);
        Assert.All(cells, q => Assert.Equal(new Rect(240, 600, 600, 400), q.Clip));
        // Page 1 begins where page 0 ends, at 240 + 600 = 840, exactly the viewport's right edge.
        Assert.Equal(240f + 600f, cells[1].P0.X, 3);
    }
}
