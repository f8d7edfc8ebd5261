using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// Draws the geometry of the <see cref="IMeshSource"/> on its object (for example an animated skeleton) at
/// the renderer's sorting order. Without a source it draws nothing.
/// </summary>
public sealed class MeshRenderer : WorldRenderer
{
    private IMeshSource? source;

    public override void Draw(in DrawContext context)
    {
        if (source is null || (source is Component c && c.IsDestroyed))
        {
            source = GetComponent<IMeshSource>();
        }
        if (source is Behaviour { IsActiveAndEnabled: false })
        {
            return;
        }
        source?.DrawMesh(context);
    }
}
