using System.Numerics;
using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Velisparr.Engine;
using Velisparr.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Draws a draw list with the graphics device: its quads, with their pictures from the <see cref="PictureCache"/>,
/// and its texts' glyphs from the font atlases, all through one <see cref="QuadBatcher"/>. Draw space (the
/// reference screen, y up) maps onto the letterbox by the projection; clips become scissor rectangles. Colours are
/// premultiplied here.
/// </summary>
public sealed partial class MonoGameRenderer : IFontStashRenderer2, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly FontLibrary fonts;
    private readonly PictureCache pictures;
    private readonly QuadBatcher batcher;
    private Letterbox box;
    private Vector2 shift;
    private Matrix3x2 textToDraw;

    /// <summary>
    /// A renderer for the device's back buffer; <paramref name="reference"/>, the reference screen's size, gives
    /// with the back buffer's the scale the first pictures are decoded for.
    /// </summary>
    public MonoGameRenderer(GraphicsDevice device, FontLibrary fonts, EngineLog log, Vector2 reference)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        this.fonts = fonts;
        var pp = device.PresentationParameters;
        pictures = new PictureCache(device, log, Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, reference).Scale);
        batcher = new QuadBatcher(device);
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>The quads with a picture (not a solid colour) the last <see cref="Render"/> drew.</summary>
    public int PicturesDrawn { get; private set; }

    /// <summary>
    /// Starts decoding a picture the host has just opened, on a worker, so that the frame that first shows it finds
    /// it ready. Call on the main thread; the upload happens there too, in a later <see cref="Render"/>.
    /// </summary>
    public void Prepare(Engine.Assets.Texture texture) => pictures.Prepare(texture);

    /// <summary>
    /// Draws the list into the current render target, letterboxed in a back buffer of the given size and moved by
    /// <paramref name="offset"/> reference pixels (y up) inside the letterbox: the picture's shake.
    /// </summary>
    public void Render(DrawList list, int backWidth, int backHeight, Vector2 reference, Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(list);
        box = Letterbox.Fit(backWidth, backHeight, reference);
        pictures.Follow(box.Scale);
        shift = offset;
        PicturesDrawn = 0;
        batcher.Begin(backWidth, backHeight, box, reference, offset);
        pictures.UploadReady();
        UploadAhead(list);
        var quads = list.Quads;
        var texts = list.Texts;
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawCommandKind.Quad)
            {
                DrawQuad(quads[command.Index]);
            }
            else
            {
                DrawText(texts[command.Index]);
            }
        }
        batcher.Flush();
    }

    /// <summary>
    /// Builds the driver's pipeline for the states every batch uses, drawing nothing visible, after a
    /// <see cref="Render"/> (see <see cref="QuadBatcher.WarmPipeline"/>). Meant for a frame with time to spare.
    /// </summary>
    public void WarmPipeline()
    {
        var white = pictures.White;
        batcher.WarmPipeline(white.Texture, white.Map(Vector2.Zero));
    }

    private XnaRectangle ScissorFor(Rect? clip)
    {
        if (clip is not { } c)
        {
            return new XnaRectangle(box.X, box.Y, box.Width, box.Height);
        }
        var (x, y, w, h) = box.ToPixels(new Rect(c.X + shift.X, c.Y + shift.Y, c.Width, c.Height));
        return new XnaRectangle(x, y, w, h);
    }

    private static XnaColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private void DrawQuad(in DrawQuad q)
    {
        var placement = q.Texture is null ? pictures.White : pictures.Resolve(q.Texture);
        if (placement is null || q.Color.A <= 0)
        {
            return;
        }
        if (q.Texture is not null)
        {
            PicturesDrawn++;
        }
        var color = Premultiplied(q.Color);
        batcher.Add(
            placement.Texture,
            ScissorFor(q.Clip),
            new VertexPositionColorTexture(new XnaVector3(q.P0.X, q.P0.Y, 0), color, placement.Map(q.Uv0)),
            new VertexPositionColorTexture(new XnaVector3(q.P1.X, q.P1.Y, 0), color, placement.Map(q.Uv1)),
            new VertexPositionColorTexture(new XnaVector3(q.P2.X, q.P2.Y, 0), color, placement.Map(q.Uv2)),
            new VertexPositionColorTexture(new XnaVector3(q.P3.X, q.P3.Y, 0), color, placement.Map(q.Uv3)));
    }

    private XnaRectangle textScissor;

    /// <summary>The drawn part of a run that is being revealed, refilled for each such run.</summary>
    private readonly StringBuilder partialRun = new();

    /// <summary>The font library places glyphs without their quads being drawn (see <c>UploadAhead</c>).</summary>
    private bool placingOnly;

    /// <summary>The font a run is drawn in at its size on screen, in pixels; null when nothing of it shows.</summary>
    private DynamicSpriteFont? TextFont(in DrawText t, out float pixelSize)
    {
        var length = Math.Min(t.VisibleLength, t.Text?.Length ?? 0);
        pixelSize = t.Size * MathF.Abs(t.Scale.Y) * box.Scale;
        return length <= 0 || t.Color.A <= 0 || pixelSize < 1f ? null : fonts.Get(t.Font, t.Bold, out _).GetFont(MathF.Round(pixelSize));
    }

    private void DrawText(in DrawText t)
    {
        if (TextFont(t, out var pixelSize) is not { } font)
        {
            return;
        }
        var length = Math.Min(t.VisibleLength, t.Text.Length);
        var sy = MathF.Abs(t.Scale.Y);
        var k = t.Size * sy / MathF.Round(pixelSize);
        var sx = sy == 0 ? 1f : t.Scale.X / sy;
        textScissor = ScissorFor(t.Clip);
        textToDraw = Matrix3x2.CreateScale(k * sx, -k) * Matrix3x2.CreateRotation(t.Rotation) * Matrix3x2.CreateTranslation(t.Position);
        var color = Premultiplied(t.Color);
        // A partly shown run's hidden glyphs were placed with the whole run before the frame's first quad.
        var whole = length == t.Text.Length;
        if (!whole)
        {
            partialRun.Clear().Append(t.Text, 0, length);
        }
        DrawRun(font, t.Text, whole, color);
        if (fonts.Thickens(t.Font, t.Bold, t.Text.AsSpan(0, length)))
        {
            textToDraw = Matrix3x2.CreateTranslation(MathF.Max(1f, MathF.Round(pixelSize) / 30f), 0) * textToDraw;
            DrawRun(font, t.Text, whole, color);
        }
    }

    private void DrawRun(SpriteFontBase font, string text, bool whole, XnaColor color)
    {
        if (whole)
        {
            font.DrawText(this, text, Microsoft.Xna.Framework.Vector2.Zero, color);
        }
        else
        {
            font.DrawText(this, partialRun, Microsoft.Xna.Framework.Vector2.Zero, color);
        }
    }

    /// <summary>A glyph quad from the font library, in pixels with y down from the run's top-left corner.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (placingOnly)
        {
            return;
        }
        batcher.Add(texture, textScissor, Map(bottomLeft), Map(topLeft), Map(topRight), Map(bottomRight));
    }

    private VertexPositionColorTexture Map(in VertexPositionColorTexture glyph)
    {
        var p = Vector2.Transform(new Vector2(glyph.Position.X, glyph.Position.Y), textToDraw);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), glyph.Color, glyph.TextureCoordinate);
    }

    public void Dispose()
    {
        pictures.Dispose();
        batcher.Dispose();
    }
}
