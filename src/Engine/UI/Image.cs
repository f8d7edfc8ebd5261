using System.Numerics;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Rendering;

namespace Velisparr.Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, a solid colour) in its rectangle: simple, nine-sliced through the
/// sprite's border, or filled horizontally, vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>A radial fill sweeps clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image is drawn, from 0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A sliced image draws its middle part.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } s)
        {
            return;
        }
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(s.Width, s.Height);
    }

    public override void Draw(in DrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0 || SceneObject.RectTransform is not { } rt)
        {
            return;
        }
        var rect = rt.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var m = LocalToDraw(context);
        var sprite = Sprite;
        var uv = sprite is null ? new Vector4(0, 1, 1, 0) : QuadMath.SpriteUv(sprite);
        var texture = sprite?.Texture;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced)
        {
            rect = FitAspect(rect, sprite, rt.Pivot);
        }
        switch (Type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                DrawSliced(context.List, m, rect, sprite, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(context.List, m, rect, texture, uv, color);
                break;
            default:
                AddPart(context.List, m, rect, texture, uv, color, 0, 0, 1, 1);
                break;
        }
    }

    private static Rect FitAspect(Rect rect, Sprite sprite, Vector2 pivot)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0)
        {
            return rect;
        }
        var aspect = sprite.Width / sprite.Height;
        var w = rect.Width;
        var h = rect.Height;
        if (w / h > aspect)
        {
            var nw = h * aspect;
            return rect with { X = rect.X + (w - nw) * pivot.X, Width = nw };
        }
        var nh = w / aspect;
        return rect with { Y = rect.Y + (h - nh) * pivot.Y, Height = nh };
    }

    /// <summary>Adds the part of the rectangle between fractions (s0, t0) and (s1, t1), with the matching part of the sprite.</summary>
    private static void AddPart(DrawList list, Matrix3x2 m, Rect rect, Texture? texture, Vector4 uv, Color color, float s0, float t0, float s1, float t1) =>
        AddCell(
            list, m, texture, uv, color,
            new Vector2(rect.X + rect.Width * s0, rect.Y + rect.Height * t0),
            new Vector2(rect.X + rect.Width * s1, rect.Y + rect.Height * t1),
            new Vector2(s0, t0),
            new Vector2(s1, t1));

    /// <summary>
    /// Adds the local rectangle from <paramref name="min"/> to <paramref name="max"/>, showing the part of the
    /// sprite between the fractions <paramref name="from"/> and <paramref name="to"/> of its region.
    /// </summary>
    private static void AddCell(DrawList list, Matrix3x2 m, Texture? texture, Vector4 uv, Color color, Vector2 min, Vector2 max, Vector2 from, Vector2 to)
    {
        ref var q = ref list.AddQuad();
        q.Texture = texture;
        q.P0 = Vector2.Transform(min, m);
        q.P1 = Vector2.Transform(new Vector2(min.X, max.Y), m);
        q.P2 = Vector2.Transform(max, m);
        q.P3 = Vector2.Transform(new Vector2(max.X, min.Y), m);
        q.Uv0 = QuadMath.UvAt(uv, from.X, from.Y);
        q.Uv1 = QuadMath.UvAt(uv, from.X, to.Y);
        q.Uv2 = QuadMath.UvAt(uv, to.X, to.Y);
        q.Uv3 = QuadMath.UvAt(uv, to.X, from.Y);
        q.Color = color;
    }

    private void DrawSliced(DrawList list, Matrix3x2 m, Rect rect, Sprite sprite, Vector4 uv, Color color)
    {
        var b = sprite.Border;
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;
        if (left + right > rect.Width && left + right > 0)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [0, b.X / sprite.Width, 1 - b.Z / sprite.Width, 1];
        Span<float> vs = [0, b.Y / sprite.Height, 1 - b.W / sprite.Height, 1];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if ((i == 1 && j == 1 && !FillCenter) || xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }
                AddCell(
                    list, m, sprite.Texture, uv, color,
                    new Vector2(xs[i], ys[j]),
                    new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j]),
                    new Vector2(us[i + 1], vs[j + 1]));
            }
        }
    }

    private void DrawFilled(DrawList list, Matrix3x2 m, Rect rect, Texture? texture, Vector4 uv, Color color)
    {
        var f = fillAmount;
        if (f <= 0)
        {
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == 1)
                {
                    AddPart(list, m, rect, texture, uv, color, 1 - f, 0, 1, 1);
                }
                else
                {
                    AddPart(list, m, rect, texture, uv, color, 0, 0, f, 1);
                }
                break;
            case FillMethod.Vertical:
                if (FillOrigin == 1)
                {
                    AddPart(list, m, rect, texture, uv, color, 0, 1 - f, 1, 1);
                }
                else
                {
                    AddPart(list, m, rect, texture, uv, color, 0, 0, 1, f);
                }
                break;
            default:
                DrawRadial(list, m, rect, texture, uv, color, f);
                break;
        }
    }

    /// <summary>
    /// A sweep of f × 360° around the centre, measured in the rectangle's own fractions (so a quarter fill is
    /// exactly one quadrant). Each quadrant the sweep touches becomes one quad: centre, the quadrant's start
    /// edge, the corner when the sweep passes it, and the point where the sweep ends.
    /// </summary>
    private void DrawRadial(DrawList list, Matrix3x2 m, Rect rect, Texture? texture, Vector4 uv, Color color, float f)
    {
        Vector2 start = (FillOrigin & 3) switch
        {
            1 => new Vector2(1, 0),
            2 => new Vector2(0, 1),
            3 => new Vector2(-1, 0),
            _ => new Vector2(0, -1),
        };
        var sweep = f * 360f;
        var u = start;
        for (var k = 0; k < 4 && sweep > 0; k++)
        {
            var v = FillClockwise ? new Vector2(u.Y, -u.X) : new Vector2(-u.Y, u.X);
            var s = MathF.Min(90f, sweep);
            sweep -= 90f;
            var radians = s * (MathF.PI / 180f);
            Vector2 end, mid;
            if (s <= 45f)
            {
                end = u + MathF.Tan(radians) * v;
                mid = end;
            }
            else
            {
                end = v + MathF.Tan(MathF.PI / 2f - radians) * u;
                mid = u + v;
            }
            AddRadialQuad(list, m, rect, texture, uv, color, Vector2.Zero, u, mid, end);
            u = v;
        }
    }

    private static void AddRadialQuad(DrawList list, Matrix3x2 m, Rect rect, Texture? texture, Vector4 uv, Color color, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        ref var q = ref list.AddQuad();
        q.Texture = texture;
        q.Color = color;
        Map(a, out q.P0, out q.Uv0);
        Map(b, out q.P1, out q.Uv1);
        Map(c, out q.P2, out q.Uv2);
        Map(d, out q.P3, out q.Uv3);

        void Map(Vector2 n, out Vector2 p, out Vector2 t)
        {
            var s = (n.X + 1) / 2;
            var tt = (n.Y + 1) / 2;
            p = Vector2.Transform(new Vector2(rect.X + rect.Width * s, rect.Y + rect.Height * tt), m);
            t = QuadMath.UvAt(uv, s, tt);
        }
    }
}
