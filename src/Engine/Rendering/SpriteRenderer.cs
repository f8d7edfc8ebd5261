/*
 * Turns a sprite into one textured quad: sized in pixels around the pivot, transformed from world
 * to draw space and tinted with the context's alpha. It queues nothing without a sprite or when
 * the combined alpha is zero or less.
 */
using System.Numerics;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Rendering;

/// <summary>A sprite placed in the world at its pivot, one world unit per pixel, drawn by its sorting order.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override void Draw(in DrawContext context)
    {
        if (Sprite is not { } sprite || Color.A * context.Alpha <= 0)
        {
            return;
        }
        var m = Transform.WorldMatrix * context.WorldToDraw;
        // The pivot is a fraction of the size: at (0.5, 0.5) a 100 by 40 sprite spans (-50, -20)
        // to (50, 20).
        var min = -sprite.Pivot * new Vector2(sprite.Width, sprite.Height);
        var max = min + new Vector2(sprite.Width, sprite.Height);
        var uv = QuadMath.SpriteUv(sprite);
        // Flipping swaps texture coordinates only, so the quad keeps its corners even with an
        // off-centre pivot.
        var u0 = FlipX ? uv.Z : uv.X;
        var u1 = FlipX ? uv.X : uv.Z;
        var vBottom = FlipY ? uv.W : uv.Y;
        var vTop = FlipY ? uv.Y : uv.W;
        ref var q = ref context.List.AddQuad();
        q.Texture = sprite.Texture;
        q.P0 = Vector2.Transform(min, m);
        q.P1 = Vector2.Transform(new Vector2(min.X, max.Y), m);
        q.P2 = Vector2.Transform(max, m);
        q.P3 = Vector2.Transform(new Vector2(max.X, min.Y), m);
        q.Uv0 = new Vector2(u0, vBottom);
        q.Uv1 = new Vector2(u0, vTop);
        q.Uv2 = new Vector2(u1, vTop);
        q.Uv3 = new Vector2(u1, vBottom);
        q.Color = Color with { A = Color.A * context.Alpha };
    }
}
