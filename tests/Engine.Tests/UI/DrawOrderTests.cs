/*
 * Pins down the order in which canvases, nested canvases and world renderers reach the draw list,
 * and which graphics stay out of it. Tests give each graphic a distinct red value; Order steps one
 * frame, reads the quads back and turns those values into a comma-separated list of names. Sorting
 * orders are changed between calls to Order, so the same scene is checked in several arrangements.
 * SquareRenderer supplies a minimal world renderer whose single quad can be tagged the same way.
 */
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;

    public DrawOrderTests() => current = Runtime.Enter(host);

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    /// <summary>Draws a frame and names what was drawn, in order, by each quad's red channel (a tag per graphic).</summary>
    private string Order(params (float Tag, string Name)[] names)
    {
        host.StepFrames(1);
        var drawn = host.Rendering.DrawList.Quads.ToArray();
        // Colours are matched with a tolerance because they are floats, so tags must lie more than
        // 0.001 apart. A quad whose red matches no tag makes First throw, which fails the test
        // instead of leaving the quad out.
        return string.Join(",", drawn.Select(q => names.First(n => MathF.Abs(n.Tag - q.Color.R) < 1e-3).Name));
    }

    private static Color Tag(float t) => new(t, 0, 0);

    [Fact]
    public void A_nested_canvas_with_a_higher_overriding_order_draws_above_the_content_after_it()
    {
        var canvas = Ui.Canvas();
        Ui.Image(canvas.Transform, "Back", 0, 0, 100, 100, Tag(0.1f));
        var cell = Ui.Image(canvas.Transform, "Cell", 0, 0, 100, 100, Tag(0.2f));
        // The canvas sits on the cell's own object, so the cell's image moves together with its
        // child when the order changes.
        var lifted = cell.SceneObject.AddComponent<Canvas>();
        Ui.Image(cell.Transform, "Piece", 0, 0, 100, 100, Tag(0.3f));
        Ui.Image(canvas.Transform, "Overlay", 0, 0, 100, 100, Tag(0.4f));
        var names = new[] { (0.1f, "Back"), (0.2f, "Cell"), (0.3f, "Piece"), (0.4f, "Overlay") };

        // Without the override, the nested canvas keeps its place in the hierarchy: after Back and
        // before Overlay.
        Assert.Equal("Back,Cell,Piece,Overlay", Order(names));

        lifted.OverrideSorting = true;
        lifted.SortingOrder = 11;
        Assert.Equal("Back,Overlay,Cell,Piece", Order(names));

        // A negative order puts the nested canvas beneath its parent's own content, even beneath
        // Back, which comes earlier in the hierarchy.
        lifted.SortingOrder = -1;
        Assert.Equal("Cell,Piece,Back,Overlay", Order(names));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_hierarchy_order()
    {
        // Created first but given the highest order, so creation order alone would put H first and
        // fail; the two canvases at 0 then test the tie.
        var high = Ui.Canvas("High", sortingOrder: 5);
        Ui.Image(high.Transform, "H", 0, 0, 10, 10, Tag(0.1f));
        var firstLow = Ui.Canvas("Low1", sortingOrder: 0);
        Ui.Image(firstLow.Transform, "L1", 0, 0, 10, 10, Tag(0.2f));
        var secondLow = Ui.Canvas("Low2", sortingOrder: 0);
        Ui.Image(secondLow.Transform, "L2", 0, 0, 10, 10, Tag(0.3f));

        Assert.Equal("L1,L2,H", Order((0.1f, "H"), (0.2f, "L1"), (0.3f, "L2")));
    }

    [Fact]
    public void World_renderers_draw_by_their_sorting_order_among_the_canvases()
    {
        var canvas = Ui.Canvas(sortingOrder: 2);
        Ui.Image(canvas.Transform, "Panel", 0, 0, 10, 10, Tag(0.1f));
        AddRenderer("Front", 3, Tag(0.2f));
        AddRenderer("Back", 1, Tag(0.3f));
        var model = AddRenderer("Model", 0, Tag(0.4f));
        // Being a child of the canvas at order 2 does not lend the model that order: with its own
        // 0 it draws first, and with 9 last.
        model.Transform.SetParent(canvas.Transform, worldPositionStays: false);

        Assert.Equal("Model,Back,Panel,Front", Order((0.1f, "Panel"), (0.2f, "Front"), (0.3f, "Back"), (0.4f, "Model")));

        model.SortingOrder = 9;
        Assert.Equal("Back,Panel,Front,Model", Order((0.1f, "Panel"), (0.2f, "Front"), (0.3f, "Back"), (0.4f, "Model")));
    }

    [Fact]
    public void A_world_renderer_outside_a_canvas_is_drawn_through_the_main_camera()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 0);
        camera.OrthographicSize = 480;
        var sprite = AddRenderer("Thing", 0, Color.White);
        sprite.Transform.LocalPosition = new System.Numerics.Vector3(10, 20, 0);

        host.StepFrames(1);
        var q = Assert.Single(host.Rendering.DrawList.Quads.ToArray());

        // An orthographic size of 480 is half the view's height, so 960 pixels cover 480 units, or
        // 2 pixels per unit. The point (10, 20) thus lands 20 right of and 40 above the screen's
        // centre at (540, 960).
        Assert.Equal(new System.Numerics.Vector2(540 + 20, 960 + 40), q.P0);
    }

    [Fact]
    public void Inactive_and_disabled_graphics_and_graphics_outside_a_canvas_are_not_drawn()
    {
        var canvas = Ui.Canvas();
        var hidden = Ui.Image(canvas.Transform, "Hidden", 0, 0, 10, 10);
        hidden.SceneObject.SetActive(false);
        Ui.Image(canvas.Transform, "Off", 0, 0, 10, 10).Enabled = false;
        // Has an image but no canvas above it, the third way of staying undrawn.
        new SceneObject("Loose", rectTransform: true).AddComponent<Image>();

        host.StepFrames(1);

        Assert.Equal(0, host.Rendering.DrawList.QuadCount);
    }

    private static SquareRenderer AddRenderer(string name, int order, Color color)
    {
        var r = new SceneObject(name).AddComponent<SquareRenderer>();
        r.SortingOrder = order;
        r.Color = color;
        return r;
    }

    /// <summary>A unit square at its object's origin.</summary>
    public sealed class SquareRenderer : WorldRenderer
    {
        public Color Color { get; set; }

        public override void Draw(in DrawContext context)
        {
            // Vectors are rows here, so the object's world transform comes first in the product
            // and the step into draw space second.
            var m = Transform.WorldMatrix * context.WorldToDraw;
            context.List.AddQuad(
                null,
                System.Numerics.Vector2.Transform(new(0, 0), m),
                System.Numerics.Vector2.Transform(new(0, 1), m),
                System.Numerics.Vector2.Transform(new(1, 1), m),
                System.Numerics.Vector2.Transform(new(1, 0), m),
                Color);
        }
    }
}
