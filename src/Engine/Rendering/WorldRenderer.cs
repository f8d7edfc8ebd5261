using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// A renderer placed in the world (a sprite, a skeleton's mesh). World renderers draw in order of
/// <see cref="SortingOrder"/> (lower first), then hierarchy order.
/// </summary>
public abstract class WorldRenderer : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>Adds this renderer's quads; called once per frame while it is active and enabled.</summary>
    public abstract void Draw(in DrawContext context);
}
