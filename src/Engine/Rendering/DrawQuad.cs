using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// One textured quad in draw space (the 1080×1920 reference space, y up). Corners go bottom-left, top-left,
/// top-right, bottom-right; UVs are texture fractions with v growing downwards (image rows). A null texture
/// draws a solid colour. The colour is straight alpha; the backend premultiplies.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A draw-list entry, filled in place every frame: plain fields keep it a flat value.")]
public struct DrawQuad
{
    public Texture? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
    public Color Color;

    /// <summary>Clipping rectangle in draw space; null draws unclipped.</summary>
    public Rect? Clip;
}
