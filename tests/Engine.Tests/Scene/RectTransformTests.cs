/*
 * Checks where anchors, pivot, offsets and parent changes place a rectangle in the world. Most
 * tests hang a child under Panel, whose corners lie at (440, 910) and (640, 1010), and compare
 * world corners worked out by hand. Near allows for rounding and looks at X and Y only.
 */
using System.Numerics;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Scene;

public sealed class RectTransformTests : HostTest
{
    private const float Tolerance = 1e-3f;

    /// <summary>A 200×100 rectangle centred on (540, 960).</summary>
    private static RectTransform Panel()
    {
        var panel = new SceneObject("Panel", rectTransform: true).RectTransform!;
        panel.SizeDelta = new Vector2(200, 100);
        panel.LocalPosition = new Vector3(540, 960, 0);
        return panel;
    }

    /// <summary>
    /// The local layout is kept on attaching, so the child is placed by its own anchors and not by
    /// where it stood before.
    /// </summary>
    private static RectTransform ChildOf(Transform parent)
    {
        var child = new SceneObject("Child", rectTransform: true);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child.RectTransform!;
    }

    /// <summary>
    /// The corners come as bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    private static void Near(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Size is the anchor span plus the size delta, and the anchored position moves the pivot from
    /// its reference point between the anchors. In the fifth row the span is 200×0, so the size is
    /// 180×30. The pivot's reference is (540, 910), moved up 10 to (540, 920), which gives x from
    /// 450 to 630 and y from 920 to 950.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts() => new()
    {
        // anchorMin, anchorMax, pivot, anchored position, size delta → world bottom-left, top-right
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(40, 20), new(520, 950), new(560, 970) },
        { new(0, 0), new(0, 0), new(0, 0), new(5, 5), new(40, 20), new(445, 915), new(485, 935) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(20, 10), new(615, 995), new(635, 1005) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new(440, 910), new(640, 1010) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-20, 30), new(450, 920), new(630, 950) },
        { new(0, 0), new(1, 1), new(0, 1), new(10, -10), new(-40, -40), new(450, 940), new(610, 1000) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_inside_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Vector2 bottomLeft, Vector2 topRight)
    {
        var child = ChildOf(Panel().Transform);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = size;

        var corners = Corners(child);

        Near(bottomLeft, corners[0]);
        Near(new Vector2(bottomLeft.X, topRight.Y), corners[1]);
        Near(topRight, corners[2]);
        Near(new Vector2(topRight.X, bottomLeft.Y), corners[3]);
        Assert.Equal(topRight - bottomLeft, child.Size);
    }

    [Fact]
    public void Offsets_set_the_edges_from_the_anchors_whatever_the_pivot()
    {
        var child = ChildOf(Panel().Transform);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.Pivot = new Vector2(0.25f, 0.8f);

        // With stretched anchors the offsets count from the parent's corners: 440 + 10 and 910 +
        // 20 give (450, 930), and 640 - 30 and 1010 - 40 give (610, 970). Setting the second
        // offset must leave the first edge in place.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        Near(new Vector2(10, 20), new Vector3(child.OffsetMin, 0));
        Near(new Vector2(-30, -40), new Vector3(child.OffsetMax, 0));
        Near(new Vector2(160, 40), new Vector3(child.Size, 0));
        var corners = Corners(child);
        Near(new Vector2(450, 930), corners[0]);
        Near(new Vector2(610, 970), corners[2]);
    }

    [Fact]
    public void World_corners_turn_and_scale_with_the_parent()
    {
        var panel = Panel();
        panel.LocalRotation = 90;
        panel.LocalScale = new Vector3(2, 2, 1);
        var child = ChildOf(panel.Transform);
        child.SizeDelta = new Vector2(40, 20);

        var corners = Corners(child);

        // The child's corner (-20, -10) doubles to (-40, -20), turns by 90° to (20, -40) and lands
        // at (560, 920) from the panel's centre.
        Near(new Vector2(560, 920), corners[0]);
        Near(new Vector2(520, 1000), corners[2]);
    }

    [Fact]
    public void SetParent_between_rectangles_keeps_the_corners_or_the_layout()
    {
        var from = Panel();
        var to = new SceneObject("Other", rectTransform: true).RectTransform!;
        to.SizeDelta = new Vector2(600, 400);
        to.LocalPosition = new Vector3(300, 300, 0);
        var kept = ChildOf(from.Transform);
        // Anchored to the parent's bottom-left corner, which lies at (440, 910) in the old parent
        // and (0, 100) in the new one, so keeping the world corners needs a new anchored position.
        kept.AnchorMin = kept.AnchorMax = kept.Pivot = Vector2.Zero;
        kept.SizeDelta = new Vector2(30, 30);
        var local = ChildOf(from.Transform);
        local.AnchoredPosition = new Vector2(7, 8);
        // Taken before the move, because afterwards the old corners can no longer be read.
        var before = Corners(kept);

        kept.SetParent(to.Transform, worldPositionStays: true);
        local.SetParent(to.Transform, worldPositionStays: false);

        var after = Corners(kept);
        for (var i = 0; i < 4; i++)
        {
            Near(new Vector2(before[i].X, before[i].Y), after[i]);
        }
        Assert.Equal(new Vector2(7, 8), local.AnchoredPosition);
        // The unchanged (7, 8) now counts from the new parent's centre at (300, 300).
        Near(new Vector2(307, 308), local.Position);
    }

    [Fact]
    public void Stretch_fills_the_parent()
    {
        var child = ChildOf(Panel().Transform);
        // A leftover offset that Stretch has to clear, or the corner would miss (440, 910).
        child.AnchoredPosition = new Vector2(3, 3);

        child.Stretch();

        Assert.Equal(new Vector2(200, 100), child.Size);
        Near(new Vector2(440, 910), Corners(child)[0]);
        // The left edge is at x = 440, so these two points lie one unit either side of it.
        Assert.True(child.ContainsWorldPoint(new Vector2(441, 911)));
        Assert.False(child.ContainsWorldPoint(new Vector2(439, 911)));
    }
}
