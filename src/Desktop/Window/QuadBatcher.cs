using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Queues textured quads and draws them in batches of one texture and one scissor rectangle: a batch is drawn
/// when the next quad's texture or scissor differs, when it is full, and at <see cref="Flush"/>. Vertices are in
/// draw space (the reference screen, y up), which the projection set by <see cref="Begin"/> maps onto the letterbox.
/// </summary>
internal sealed class QuadBatcher : IDisposable
{
    private const int MaxQuads = 2048;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private int quadCount;
    private Texture2D? batchTexture;
    private XnaRectangle batchScissor;

    public QuadBatcher(GraphicsDevice device)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (var i = 0; i < MaxQuads; i++)
        {
            indices[i * 6] = (short)(i * 4);
            indices[i * 6 + 1] = (short)(i * 4 + 1);
            indices[i * 6 + 2] = (short)(i * 4 + 2);
            indices[i * 6 + 3] = (short)(i * 4);
            indices[i * 6 + 4] = (short)(i * 4 + 2);
            indices[i * 6 + 5] = (short)(i * 4 + 3);
        }
    }

    /// <summary>
    /// Starts a frame in the current render target: clears a back buffer of the given size, draws into the letterbox
    /// <paramref name="box"/> and moves draw space by <paramref name="offset"/> reference pixels (y up) inside it.
    /// </summary>
    public void Begin(int backWidth, int backHeight, Letterbox box, Vector2 reference, Vector2 offset)
    {
        device.Viewport = new Viewport(0, 0, backWidth, backHeight);
        device.Clear(XnaColor.Black);
        device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(-offset.X, reference.X - offset.X, -offset.Y, reference.Y - offset.Y, -1, 1);
        batchTexture = null;
        batchScissor = new XnaRectangle(box.X, box.Y, box.Width, box.Height);
        quadCount = 0;
    }

    /// <summary>Queues a quad of four corners in order around it, sampling <paramref name="texture"/>, cut to <paramref name="scissor"/>.</summary>
    public void Add(Texture2D texture, XnaRectangle scissor, in VertexPositionColorTexture v0, in VertexPositionColorTexture v1, in VertexPositionColorTexture v2, in VertexPositionColorTexture v3)
    {
        if (quadCount > 0 && (texture != batchTexture || scissor != batchScissor || quadCount == MaxQuads))
        {
            Flush();
        }
        batchTexture = texture;
        batchScissor = scissor;
        var v = quadCount * 4;
        vertices[v] = v0;
        vertices[v + 1] = v1;
        vertices[v + 2] = v2;
        vertices[v + 3] = v3;
        quadCount++;
    }

    /// <summary>Draws what is queued.</summary>
    public void Flush()
    {
        if (quadCount == 0 || batchTexture is null)
        {
            quadCount = 0;
            return;
        }
        if (batchScissor.Width > 0 && batchScissor.Height > 0)
        {
            device.ScissorRectangle = batchScissor;
            effect.Texture = batchTexture;
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
            }
        }
        quadCount = 0;
    }

    /// <summary>
    /// Draws one quad that changes no pixel with the states every batch uses, sampling <paramref name="texture"/> at
    /// <paramref name="uv"/>, after a frame (also once it has been presented: the states stay until the next one),
    /// so the driver builds its pipeline for them now: under software GL the first draw compiles the shaders,
    /// some 10 ms that the first frame showing anything would otherwise pay (the program is linked at that draw
    /// too: applying the effect alone prepares nothing). Meant for a frame with time to spare.
    /// </summary>
    public void WarmPipeline(Texture2D texture, Microsoft.Xna.Framework.Vector2 uv)
    {
        var nothing = XnaColor.Transparent;
        Add(
            texture,
            batchScissor,
            new VertexPositionColorTexture(new XnaVector3(0, 0, 0), nothing, uv),
            new VertexPositionColorTexture(new XnaVector3(0, 1, 0), nothing, uv),
            new VertexPositionColorTexture(new XnaVector3(1, 1, 0), nothing, uv),
            new VertexPositionColorTexture(new XnaVector3(1, 0, 0), nothing, uv));
        Flush();
    }

    public void Dispose()
    {
        effect.Dispose();
        rasterizer.Dispose();
    }
}
