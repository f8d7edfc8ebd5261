using System.Numerics;

namespace Velisparr.Engine.Rendering;

/// <summary>What a renderer needs to draw itself: the list, and the matrix from world space to draw space.</summary>
public readonly struct DrawContext
{
    public DrawContext(DrawList list, Matrix3x2 worldToDraw, float alpha = 1f)
    {
        List = list;
        WorldToDraw = worldToDraw;
        Alpha = alpha;
    }

    public DrawList List { get; }

    public Matrix3x2 WorldToDraw { get; }

    /// <summary>Opacity inherited from above (a fading group); multiplies the renderer's own colour.</summary>
    public float Alpha { get; }

    public Vector2 ToDraw(Vector2 world) => Vector2.Transform(world, WorldToDraw);
}
