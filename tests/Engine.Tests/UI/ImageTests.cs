/*
 * Verifies the geometry an Image produces for linear, radial, sliced and aspect-preserving
 * drawing. The constructor places one image of known size, each test sets its properties, and Draw
 * builds the draw list and returns the quads. Expected positions, areas and texture coordinates
 * all follow from that 400×200 rectangle at (100, 100), so changing it means recalculating the
 * test data.
 */
using System.Numerics;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;
    private readonly Image image;

    /// <summary>A 400×200 image with its lower-left corner at (100, 100).</summary>
    public ImageTests()
    {
        current = Runtime.Enter(host);
        var canvas = Ui.Canvas();
        image = Ui.Image(canvas.Transform, "Bar", 100, 100, 400, 200);
    }

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    private DrawQuad[] Draw()
    {
        // Builds the draw list directly, without stepping a frame, so property changes show up at
        // once.
        host.Rendering.Build();
        return host.Rendering.DrawList.Quads.ToArray();
    }

    /// <summary>
    /// Takes the extremes of all four corners, so the result does not depend on the order in which
    /// the corners are listed.
    /// </summary>
    private static Rect Bounds(DrawQuad q)
    {
        var xs = new[] { q.P0.X, q.P1.X, q.P2.X, q.P3.X };
        var ys = new[] { q.P0.Y, q.P1.Y, q.P2.Y, q.P3.Y };
        return Rect.FromMinMax(new Vector2(xs.Min(), ys.Min()), new Vector2(xs.Max(), ys.Max()));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 100, 100, 200)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 400, 100, 100, 200)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 100, 400, 100)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 200, 400, 100)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 100, 100, 400, 200)]
    public void A_linear_fill_draws_the_filled_part_from_its_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var quad = Assert.Single(Draw());

        var b = Bounds(quad);
        Assert.Equal(new Rect(x, y, w, h), b with { X = MathF.Round(b.X), Y = MathF.Round(b.Y), Width = MathF.Round(b.Width), Height = MathF.Round(b.Height) });
        // The texture is cropped with the shape, not squeezed into it: the slice starting at x 400
        // begins at u = (400 - 100) / 400 = 0.75.
        Assert.Equal((b.XMin - 100) / 400, quad.Uv0.X, 3);
    }

    [Theory]
    [InlineData(0.125f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.625f, 3)]
    [InlineData(1f, 4)]
    public void A_radial_fill_covers_its_share_of_the_rectangle(float amount, int quads)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        var drawn = Draw();

        Assert.Equal(quads, drawn.Length);
        // Half a quarter must cover half its area, 10000 of 20000 at 0.125, so the sweep follows
        // the quarter's diagonal; a true 45° cut would not halve a 200×100 quarter. Abs makes the
        // winding of the corners irrelevant.
        Assert.Equal(amount * 400 * 200, drawn.Sum(q => MathF.Abs(QuadMath.Area(q))), 1);
    }

    [Theory]
    [InlineData(0, true, -1, -1)]
    [InlineData(0, false, 1, -1)]
    [InlineData(2, true, 1, 1)]
    [InlineData(3, true, -1, 1)]
    public void A_quarter_radial_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, int sideX, int sideY)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        var q = Assert.Single(Draw());

        // Measured from the image's centre, (300, 200), so the signs tell which quarter was
        // filled.
        var centroid = (q.P0 + q.P1 + q.P2 + q.P3) / 4 - new Vector2(300, 200);
        Assert.Equal(sideX, Math.Sign(centroid.X));
        Assert.Equal(sideY, Math.Sign(centroid.Y));
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        image.Type = ImageType.Filled;
        image.FillAmount = -0.5f;

        // Negative amounts are clamped to 0, and zero fill yields no quad at all, not one without
        // area.
        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(Draw());
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_and_stretches_the_middle()
    {
        var sprite = new Sprite("frame", new Texture("frame.png", 64, 64), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), new Vector4(16, 16, 16, 16));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;

        var quads = Draw();

        Assert.Equal(9, quads.Length);
        var corner = Bounds(quads[0]);
        Assert.Equal(new Rect(100, 100, 16, 16), corner);
        // The border takes 16 / 64 = 0.25 of the texture. Quads count up from the bottom while v
        // runs down from the top, so the inner corner of the lower-left piece has v = 1 - 0.25 =
        // 0.75.
        Assert.Equal(new Vector2(0.25f, 0.75f), quads[0].Uv2);
        // The fifth of the nine pieces is the middle: 400 - 2 × 16 = 368 wide and 200 - 2 × 16 =
        // 168 high.
        Assert.Equal(new Rect(116, 116, 368, 168), Bounds(quads[4]));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_and_native_size_takes_its_size()
    {
        image.Sprite = new Sprite("square", new Texture("square.png", 50, 50), new Rect(0, 0, 50, 50), new Vector2(0.5f, 0.5f), Vector4.Zero);
        image.PreserveAspect = true;
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        // The height limits the scale: min(400 / 50, 200 / 50) = 4, so the square is drawn 200 by
        // 200.
        var fitted = Bounds(Assert.Single(Draw()));
        Assert.Equal(200f, fitted.Width, 3);
        Assert.Equal(200f, fitted.Height, 3);

        image.SetNativeSize();
        Assert.Equal(new Vector2(50, 50), image.RectTransform.Size);
    }
}
