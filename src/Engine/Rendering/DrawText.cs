using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// One run of text in one style, in draw space (the 1080×1920 reference space, y up). <see cref="Position"/> is
/// the top-left corner of the run's line box; the run extends rightwards along its rotation. The text was laid
/// out with the host's text measurer, so the backend only has to place glyphs.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A draw-list entry, filled in place every frame: plain fields keep it a flat value.")]
public struct DrawText
{
    public string Text;

    /// <summary>
    /// How many characters of <see cref="Text"/> are drawn, from its start: all of them (<see cref="DrawList.AddText"/>
    /// sets <see cref="int.MaxValue"/>) unless the text is being revealed; the rest of the run is left out.
    /// </summary>
    public int VisibleLength;

    /// <summary>The font name (a file in content/Fonts without extension); the backend adds its fallback chain.</summary>
    public string Font;

    /// <summary>Font size in the text's own units; multiply by <see cref="Scale"/> for draw-space pixels.</summary>
    public float Size;

    public Vector2 Position;

    public Vector2 Scale;

    /// <summary>Counter-clockwise rotation in radians about <see cref="Position"/>.</summary>
    public float Rotation;

    /// <summary>Straight alpha; the backend premultiplies.</summary>
    public Color Color;

    public bool Bold;

    /// <summary>Clipping rectangle in draw space; null draws unclipped.</summary>
    public Rect? Clip;
}
