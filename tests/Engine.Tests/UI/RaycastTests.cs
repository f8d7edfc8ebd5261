/*
 * Checks which graphic a raycast returns where several overlap: by hierarchy order, canvas sorting
 * order, raycast flags and masks. Each test builds a small scene in the scope entered by the
 * constructor and queries points through HitAt. No frame is stepped, so the answers must reflect
 * the scene as it stands at the moment of the call.
 */
using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;

    public RaycastTests() => current = Runtime.Enter(host);

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Gives the name of the object hit, or null when no graphic lies under the point; an empty
    /// area of the canvas counts as no hit.
    /// </summary>
    private string? HitAt(float x, float y) => host.Pointer.Raycast(new Vector2(x, y)).SceneObject?.Name;

    [Fact]
    public void The_topmost_graphic_is_hit_and_hides_those_below_until_it_lets_hits_through()
    {
        var canvas = Ui.Canvas();
        Ui.Image(canvas.Transform, "Below", 100, 100, 400, 400);
        var above = Ui.Image(canvas.Transform, "Above", 300, 300, 400, 400);

        // The images share the square from 300 to 500, so (350, 350) lies in both, while (150,
        // 150) lies only in the lower one.
        Assert.Equal("Above", HitAt(350, 350));
        Assert.Equal("Below", HitAt(150, 150));
        Assert.Null(HitAt(900, 1500));

        above.RaycastTarget = false;
        Assert.Equal("Below", HitAt(350, 350));

        // The image takes hits again first, so that the next result depends on the CanvasGroup
        // alone.
        above.RaycastTarget = true;
        above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal("Below", HitAt(350, 350));
    }

    [Fact]
    public void A_transparent_image_still_takes_hits()
    {
        var canvas = Ui.Canvas();
        Ui.Image(canvas.Transform, "Below", 0, 0, 500, 500);
        Ui.Image(canvas.Transform, "Glass", 0, 0, 500, 500, Color.Clear);

        Assert.Equal("Glass", HitAt(250, 250));
    }

    /// <summary>
    /// The overlay comes later and covers the whole canvas. Order 11 lifts the item above it only
    /// when OverrideSorting is set; otherwise the order has no effect and the overlay wins.
    /// </summary>
    [Theory]
    [InlineData(true, "Item")]
    [InlineData(false, "Overlay")]
    public void A_nested_canvas_that_overrides_with_a_higher_order_is_hit_above_later_content(bool overrideSorting, string expected)
    {
        var canvas = Ui.Canvas();
        var holder = Ui.Node(canvas.Transform, "Holder", 0, 0, 1080, 1920);
        var nested = holder.AddComponent<Canvas>();
        nested.OverrideSorting = overrideSorting;
        nested.SortingOrder = 11;
        Ui.Image(holder.Transform, "Item", 100, 100, 200, 200);
        Ui.Image(canvas.Transform, "Overlay", 0, 0, 1080, 1920, Color.Black.WithAlpha(0.5f));

        Assert.Equal(expected, HitAt(150, 150));
    }

    [Fact]
    public void Canvases_are_hit_by_sorting_order_before_hierarchy_order()
    {
        // The front canvas is created first, so hierarchy order alone would favour the back one.
        var front = Ui.Canvas("Front", sortingOrder: 2);
        Ui.Image(front.Transform, "FrontImage", 0, 0, 500, 500);
        var back = Ui.Canvas("Back", sortingOrder: 1);
        Ui.Image(back.Transform, "BackImage", 0, 0, 500, 500);

        Assert.Equal("FrontImage", HitAt(100, 100));
    }

    [Fact]
    public void The_clipped_part_of_a_masked_graphic_is_not_hit()
    {
        var canvas = Ui.Canvas();
        Ui.Image(canvas.Transform, "Background", 0, 0, 1080, 1920);
        var viewport = Ui.Node(canvas.Transform, "Viewport", 100, 100, 300, 300);
        viewport.AddComponent<RectMask2D>();
        // The image spans 100 to 900 but the mask ends at 400: x = 350 hits it, while x = 600
        // falls through to the background.
        Ui.Image(viewport.Transform, "Wide", 0, 0, 800, 300);

        Assert.Equal("Wide", HitAt(350, 200));
        Assert.Equal("Background", HitAt(600, 200));
    }
}
