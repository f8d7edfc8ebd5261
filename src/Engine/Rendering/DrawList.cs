using System.Numerics;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// The frame's drawing, in order (later commands draw above earlier ones): quads and text runs. Storage is
/// reused from frame to frame, so building a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawQuad[] quads = new DrawQuad[256];
    private DrawText[] texts = new DrawText[64];
    private DrawCommand[] commands = new DrawCommand[320];

    public int QuadCount { get; private set; }

    public int TextCount { get; private set; }

    public int CommandCount { get; private set; }

    /// <summary>Every quad, in drawing order.</summary>
    public ReadOnlySpan<DrawQuad> Quads => quads.AsSpan(0, QuadCount);

    /// <summary>Every text run, in drawing order.</summary>
    public ReadOnlySpan<DrawText> Texts => texts.AsSpan(0, TextCount);

    /// <summary>Quads and texts interleaved in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, CommandCount);

    /// <summary>The clipping rectangle applied to commands added from now on (null: none).</summary>
    public Rect? CurrentClip { get; set; }

    public void Clear()
    {
        QuadCount = 0;
        TextCount = 0;
        CommandCount = 0;
        CurrentClip = null;
    }

    public ref DrawQuad AddQuad()
    {
        MakeRoom(ref quads, QuadCount);
        AddCommand(DrawCommandKind.Quad, QuadCount);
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

    public ref DrawText AddText()
    {
        MakeRoom(ref texts, TextCount);
        AddCommand(DrawCommandKind.Text, TextCount);
        ref var t = ref texts[TextCount++];
        t = default;
        t.Clip = CurrentClip;
        t.Scale = Vector2.One;
        t.VisibleLength = int.MaxValue;
        return ref t;
    }

    private void AddCommand(DrawCommandKind kind, int index)
    {
        MakeRoom(ref commands, CommandCount);
        commands[CommandCount++] = new DrawCommand(kind, index);
    }

    /// <summary>Doubles a full store; a frame larger than any before is the only one that allocates.</summary>
    private static void MakeRoom<T>(ref T[] store, int count)
    {
        if (count == store.Length)
        {
            Array.Resize(ref store, store.Length * 2);
        }
    }
}
