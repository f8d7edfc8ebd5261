using System.Numerics;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Rendering;

/// <summary>Helpers for building quads from sprites.</summary>
public static class QuadMath
{
    /// <summary>
    /// The sprite's region as texture fractions: X = u at its left, Y = v at its bottom, Z = u at its right,
    /// W = v at its top (v grows downwards, in image rows).
    /// </summary>
    public static Vector4 SpriteUv(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var t = sprite.Texture;
        var r = sprite.Region;
        float w = Math.Max(1, t.Width), h = Math.Max(1, t.Height);
        return new Vector4(r.XMin / w, 1f - r.YMin / h, r.XMax / w, 1f - r.YMax / h);
    }

    /// <summary>The texture coordinate at a fraction (s across, t up) of a sprite region given by <see cref="SpriteUv"/>.</summary>
    public static Vector2 UvAt(Vector4 uv, float s, float t) =>
        new(uv.X + (uv.Z - uv.X) * s, uv.Y + (uv.W - uv.Y) * t);

    /// <summary>The signed area of a quad (positive when its corners go counter-clockwise).</summary>
    public static float Area(in DrawQuad q)
    {
        static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
        return 0.5f * (Cross(q.P0, q.P1) + Cross(q.P1, q.P2) + Cross(q.P2, q.P3) + Cross(q.P3, q.P0));
    }
}
