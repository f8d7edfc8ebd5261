using System.Numerics;
using Velisparr.Engine.Rendering;

namespace Velisparr.Desktop.Window;

/// <summary>
/// A draw list written down as a <see cref="RecordedDrawList"/>: each quad as the rectangle of its picture it
/// shows and the rectangle it covers (its top-left corner, the lengths of its top and left edges, the top
/// edge's turn), each text run with the face and size it is drawn in. A quad that is not a rectangle (a
/// skeleton's bent mesh) is written as the rectangle of its top and left edges.
/// </summary>
public sealed partial class MonoGameRenderer
{
    public RecordedDrawList Record(DrawList list, Vector2 reference)
    {
        ArgumentNullException.ThrowIfNull(list);
        var draws = new List<RecordedDraw>(list.CommandCount);
        var quads = list.Quads;
        var texts = list.Texts;
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawCommandKind.Quad)
            {
                if (Recorded(quads[command.Index], reference.Y) is { } quad)
                {
                    draws.Add(quad);
                }
            }
            else if (Recorded(texts[command.Index], reference.Y) is { } text)
            {
                draws.Add(text);
            }
        }
        return new RecordedDrawList(reference.X, reference.Y, draws);
    }

    private static RecordedDraw? Recorded(in DrawQuad q, float height)
    {
        if (q.Color.A <= 0)
        {
            return null;
        }
        Vector2 Down(Vector2 p) => new(p.X, height - p.Y);
        var topLeft = Down(q.P1);
        var across = Down(q.P2) - topLeft;
        var down = Down(q.P0) - topLeft;
        // Left and top edges turned the other way round: the picture is mirrored top to bottom.
        var mirrored = across.X * down.Y - across.Y * down.X < 0;
        var width = q.Texture?.Width ?? 1;
        var tall = q.Texture?.Height ?? 1;
        var u0 = MathF.Min(q.Uv1.X, q.Uv2.X);
        var u1 = MathF.Max(q.Uv1.X, q.Uv2.X);
        var v0 = MathF.Min(q.Uv1.Y, q.Uv0.Y);
        var v1 = MathF.Max(q.Uv1.Y, q.Uv0.Y);
        return new RecordedDraw
        {
            Picture = q.Texture?.Path,
            Source = q.Texture is null ? new RecordedRect(0, 0, 1, 1) : new RecordedRect(u0 * width, v0 * tall, (u1 - u0) * width, (v1 - v0) * tall),
            X = topLeft.X,
            Y = topLeft.Y,
            Width = across.Length(),
            Height = down.Length(),
            Rotation = MathF.Atan2(across.Y, across.X),
            FlipX = q.Uv1.X > q.Uv2.X,
            FlipY = (q.Uv1.Y > q.Uv0.Y) != mirrored,
            Color = Recorded(q.Color),
            Clip = Recorded(q.Clip, height),
        };
    }

    private RecordedDraw? Recorded(in DrawText t, float height)
    {
        var length = Math.Min(t.VisibleLength, t.Text?.Length ?? 0);
        if (length <= 0 || t.Color.A <= 0)
        {
            return null;
        }
        var shown = t.Text![..length];
        var (face, _) = fonts.Face(t.Font, t.Bold);
        var sy = MathF.Abs(t.Scale.Y);
        return new RecordedDraw
        {
            Text = shown,
            Face = face,
            Size = t.Size * sy,
            ScaleX = sy == 0 ? 1f : t.Scale.X / sy,
            Thicken = fonts.Thickens(t.Font, t.Bold, shown),
            X = t.Position.X,
            Y = height - t.Position.Y,
            Rotation = -t.Rotation,
            Color = Recorded(t.Color),
            Clip = Recorded(t.Clip, height),
        };
    }

    private static RecordedColor Recorded(Engine.Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    private static RecordedRect? Recorded(Engine.Rect? clip, float height) =>
        clip is { } c ? new RecordedRect(c.XMin, height - c.YMax, c.Width, c.Height) : null;
}
