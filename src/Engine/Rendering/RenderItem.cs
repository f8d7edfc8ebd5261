using Velisparr.Engine.UI;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// One graphic or world renderer in the frame's drawing order, with what it inherits from above: the clip,
/// the opacity, whether it can be hit, and the canvas it belongs to.
/// </summary>
public readonly record struct RenderItem
{
    public Graphic? Graphic { get; init; }

    public WorldRenderer? Renderer { get; init; }

    /// <summary>The root canvas of a graphic (or of a renderer placed inside a canvas).</summary>
    public Canvas? RootCanvas { get; init; }

    public Rect? Clip { get; init; }

    public float Alpha { get; init; }

    /// <summary>No canvas group above turns pointer hits off.</summary>
    public bool BlocksRaycasts { get; init; }

    /// <summary>No canvas group above makes controls non-interactable.</summary>
    public bool Interactable { get; init; }

    internal int SortingOrder { get; init; }

    internal int Unit { get; init; }

    internal int Sequence { get; init; }
}
