using Microsoft.Xna.Framework.Graphics;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Velisparr.Desktop.Window;

public sealed partial class MonoGameRenderer
{
    /// <summary>
    /// Draws one quad that changes no pixel with the states every batch uses, after a <see cref="Render"/> (also once
    /// its frame has been presented: the states stay until the next one),
    /// so the driver builds its pipeline for them now: under software GL the first draw compiles the shaders,
    /// some 10 ms that the first frame showing anything would otherwise pay (the program is linked at that draw
    /// too: applying the effect alone prepares nothing). Meant for a frame with time to spare.
    /// </summary>
    public void WarmPipeline()
    {
        Use(white.Texture, batchScissor);
        var nothing = Microsoft.Xna.Framework.Color.Transparent;
        var uv = white.Map(System.Numerics.Vector2.Zero);
        var v = quadCount * 4;
        vertices[v] = new VertexPositionColorTexture(new XnaVector3(0, 0, 0), nothing, uv);
        vertices[v + 1] = new VertexPositionColorTexture(new XnaVector3(0, 1, 0), nothing, uv);
        vertices[v + 2] = new VertexPositionColorTexture(new XnaVector3(1, 1, 0), nothing, uv);
        vertices[v + 3] = new VertexPositionColorTexture(new XnaVector3(1, 0, 0), nothing, uv);
        quadCount++;
        Flush();
    }
}
