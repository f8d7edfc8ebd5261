using System.Numerics;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Clips everything drawn below it (not its own graphic) to its rectangle, and stops the pointer from hitting
/// the clipped parts. The clip is the axis-aligned bounds of the rectangle in screen space.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The clipping rectangle in world space (which for a screen canvas is screen space).</summary>
    public Rect WorldRect
    {
        get
        {
            if (SceneObject.RectTransform is not { } rect)
            {
                return default;
            }
            Span<Vector3> c = stackalloc Vector3[4];
            rect.GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }
}
