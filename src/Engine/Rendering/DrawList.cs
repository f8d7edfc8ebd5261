using System.Numerics;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// The frame's drawing, in order (later items draw above earlier ones). Storage is reused from frame to frame,
/// so building a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawQuad[] quads = new DrawQuad[256];

    public int QuadCount { get; private set; }

    public ReadOnlySpan<DrawQuad> Quads => quads.AsSpan(0, QuadCount);

    /// <summary>The clipping rectangle applied to quads added from now on (null: none).</summary>
    public Rect? CurrentClip { get; set; }

    public void Clear()
    {
        QuadCount = 0;
        CurrentClip = null;
    }

    public ref DrawQuad AddQuad()
    {
        if (QuadCount == quads.Length)
        {
            Array.Resize(ref quads, quads.Length * 2);
        }
        ref var q = ref quads[QuadCount++];
        q = default;
        q.Clip = CurrentClip;
        return ref q;
    }

    /// <summary>Adds a quad with the whole texture (or a solid colour) mapped onto four corners.</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        ref var q = ref AddQuad();
        q.Texture = texture;
        q.P0 = p0;
        q.P1 = p1;
        q.P2 = p2;
        q.P3 = p3;
        q.Uv0 = new Vector2(0, 1);
        q.Uv1 = new Vector2(0, 0);
        q.Uv2 = new Vector2(1, 0);
        q.Uv3 = new Vector2(1, 1);
        q.Color = color;
    }
}
