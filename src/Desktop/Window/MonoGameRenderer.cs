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
/// Draws a draw list with the graphics device: quads in batches of one texture and one clip, text glyphs
/// from the font atlases through the same batches. Draw space (the reference screen, y up) maps onto the
/// letterbox by the projection; clips become scissor rectangles. Pictures are decoded from their PNG and
/// premultiplied on a worker as soon as the host opens the file (<see cref="Prepare"/>), uploaded on this thread
/// at the start of the next draw, and packed into a shared atlas when small (so different sprites batch
/// together); a picture drawn before its decode has finished waits for it, and one never prepared is decoded at
/// its first draw. Colours are premultiplied here. Pictures are decoded at half size while the reference screen
/// is shown at half or less (see <see cref="PictureDetail"/>), and come back at full size when the window grows.
/// </summary>
public sealed partial class MonoGameRenderer : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 2048;

    /// <summary>
    /// Pictures decoded at once. A panel opens dozens together; decoding them all in parallel held every one's
    /// pixels and the decoder's buffers at the same moment (and gave the native allocator an arena per worker
    /// that it keeps), for a peak of tens of MiB, while two workers still finish them long before the loading
    /// panel's waits end.
    /// </summary>
    private const int DecodeWorkers = 2;
    private static readonly object FailedTexture = new();

    private readonly GraphicsDevice device;
    private readonly FontLibrary fonts;
    private readonly EngineLog log;
    private readonly BasicEffect effect;
    private TextureAtlas atlas;
    private readonly List<Texture2D> ownTextures = new();

    /// <summary>The most bytes a band of an own texture's upload copies at once.</summary>
    private const int StagingBytes = 256 * 1024;
    private byte[] staging = [];
    private readonly List<Engine.Assets.Texture> decoding = new();
    private readonly TaskScheduler decoders = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, DecodeWorkers).ConcurrentScheduler;
    private Placement white;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private int quadCount;
    private Texture2D? batchTexture;
    private XnaRectangle batchScissor;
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
        this.log = log;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        atlas = new TextureAtlas(device);
        white = PlaceWhite(atlas);
        var pp = device.PresentationParameters;
        detail = new PictureDetail(Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, reference).Scale);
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

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>
    /// Draws the list into the current render target, letterboxed in a back buffer of the given size and moved by
    /// <paramref name="offset"/> reference pixels (y up) inside the letterbox: the picture's shake.
    /// </summary>
    public void Render(DrawList list, int backWidth, int backHeight, Vector2 reference, Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(list);
        box = Letterbox.Fit(backWidth, backHeight, reference);
        if (detail.Follow(box.Scale, again))
        {
            ComeBackFull();
        }
        shift = offset;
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
        UploadDecoded();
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
        Flush();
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

    private void Use(Texture2D texture, XnaRectangle scissor)
    {
        if (quadCount > 0 && (texture != batchTexture || scissor != batchScissor || quadCount == MaxQuads))
        {
            Flush();
        }
        batchTexture = texture;
        batchScissor = scissor;
    }

    private void Flush()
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

    private static XnaColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>Where a picture lives: its texture, and how its own texture fractions map into it.</summary>
    private sealed record Placement(Texture2D Texture, Vector2 UvOffset, Vector2 UvScale)
    {
        public Microsoft.Xna.Framework.Vector2 Map(Vector2 uv)
        {
            var p = UvOffset + uv * UvScale;
            return new Microsoft.Xna.Framework.Vector2(p.X, p.Y);
        }
    }

    private void DrawQuad(in DrawQuad q)
    {
        var placement = q.Texture is null ? white : Resolve(q.Texture);
        if (placement is null || q.Color.A <= 0)
        {
            return;
        }
        Use(placement.Texture, ScissorFor(q.Clip));
        var color = Premultiplied(q.Color);
        var v = quadCount * 4;
        vertices[v] = new VertexPositionColorTexture(new XnaVector3(q.P0.X, q.P0.Y, 0), color, placement.Map(q.Uv0));
        vertices[v + 1] = new VertexPositionColorTexture(new XnaVector3(q.P1.X, q.P1.Y, 0), color, placement.Map(q.Uv1));
        vertices[v + 2] = new VertexPositionColorTexture(new XnaVector3(q.P2.X, q.P2.Y, 0), color, placement.Map(q.Uv2));
        vertices[v + 3] = new VertexPositionColorTexture(new XnaVector3(q.P3.X, q.P3.Y, 0), color, placement.Map(q.Uv3));
        quadCount++;
    }

    private XnaRectangle textScissor;

    /// <summary>The drawn part of a run that is being revealed, refilled for each such run.</summary>
    private readonly StringBuilder partialRun = new();

    /// <summary>The font library places glyphs without their quads being drawn (see <c>UploadAhead</c>).</summary>
    private bool placingOnly;

    /// <summary>The font a run is drawn in at its size on screen, in pixels; null when nothing of it shows.</summary>
    private DynamicSpriteFont? TextFont(in DrawText t, out bool realBold, out float pixelSize)
    {
        realBold = true;
        var length = Math.Min(t.VisibleLength, t.Text?.Length ?? 0);
        pixelSize = t.Size * MathF.Abs(t.Scale.Y) * box.Scale;
        return length <= 0 || t.Color.A <= 0 || pixelSize < 1f ? null : fonts.Get(t.Font, t.Bold, out realBold).GetFont(MathF.Round(pixelSize));
    }

    private void DrawText(in DrawText t)
    {
        if (TextFont(t, out var realBold, out var pixelSize) is not { } font)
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
        if (t.Bold && (!realBold || HasWide(t.Text.AsSpan(0, length))))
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

    private static bool HasWide(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (TextBreaking.IsWide(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A glyph quad from the font library, in pixels with y down from the run's top-left corner.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (placingOnly)
        {
            return;
        }
        Use(texture, textScissor);
        var v = quadCount * 4;
        vertices[v] = Map(bottomLeft);
        vertices[v + 1] = Map(topLeft);
        vertices[v + 2] = Map(topRight);
        vertices[v + 3] = Map(bottomRight);
        quadCount++;
    }

    private VertexPositionColorTexture Map(in VertexPositionColorTexture glyph)
    {
        var p = Vector2.Transform(new Vector2(glyph.Position.X, glyph.Position.Y), textToDraw);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), glyph.Color, glyph.TextureCoordinate);
    }

    /// <summary>
    /// Starts decoding a picture the host has just opened, on a worker, so that the frame that first shows it finds
    /// it ready. Call on the main thread; the upload happens there too, in a later <see cref="Render"/>.
    /// </summary>
    public void Prepare(Engine.Assets.Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.BackendHandle is not null)
        {
            return;
        }
        texture.BackendHandle = StartDecode(texture.Path, detail.LevelFor(texture.Width, texture.Height));
        decoding.Add(texture);
    }

    /// <summary>Uploads the pictures the workers have finished; those still decoding are left for a later draw.</summary>
    private void UploadDecoded()
    {
        for (var i = decoding.Count - 1; i >= 0; i--)
        {
            var texture = decoding[i];
            if (texture.BackendHandle is Task<DecodedPicture> { IsCompleted: false })
            {
                continue;
            }
            decoding.RemoveAt(i);
            // A picture drawn while it decoded was uploaded then; the others go up now.
            if (texture.BackendHandle is Task<DecodedPicture>)
            {
                Resolve(texture);
            }
        }
        UploadFull();
    }

    private Placement? Resolve(Engine.Assets.Texture texture)
    {
        if (texture.BackendHandle is Placement placed && !placed.Texture.IsDisposed && placed.Texture.GraphicsDevice == device)
        {
            return placed;
        }
        if (texture.BackendHandle == FailedTexture)
        {
            return null;
        }
        try
        {
            // A decode still under way is waited for: the picture must be in this frame.
            using var image = texture.BackendHandle is Task<DecodedPicture> started
                ? started.GetAwaiter().GetResult()
                : DecodedPicture.Decode(texture.Path, detail.LevelFor(texture.Width, texture.Height));
            return Place(texture, image);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            log.Error($"Could not load the image \"{texture.Path}\": {e.Message}");
            texture.BackendHandle = FailedTexture;
            return null;
        }
    }

    /// <summary>
    /// Copies a picture into its own texture a band of rows at a time through <see cref="staging"/>: the texture
    /// takes its pixels only from a managed array, and one of the whole picture's size is what the native
    /// decode avoids.
    /// </summary>
    private void Upload(Texture2D target, DecodedPicture image)
    {
        var rowBytes = image.Width * 4;
        var rows = Math.Max(1, StagingBytes / rowBytes);
        if (staging.Length < Math.Min(rows, image.Height) * rowBytes)
        {
            staging = new byte[Math.Min(rows, image.Height) * rowBytes];
        }
        var pixels = image.Pixels;
        for (var top = 0; top < image.Height; top += rows)
        {
            var count = Math.Min(rows, image.Height - top);
            pixels.Slice(top * rowBytes, count * rowBytes).CopyTo(staging);
            target.SetData(0, new XnaRectangle(0, top, image.Width, count), staging, 0, count * rowBytes);
        }
    }

    /// <summary>Places a decoded picture in the atlas, or in a texture of its own when it is too large for a page.</summary>
    private Placement Place(Engine.Assets.Texture texture, DecodedPicture image)
    {
        // Sprites give their UVs as fractions of the file's own size; a halved odd side is half a pixel wider
        // than half the file, so the file covers a little less than the whole of it.
        var covered = image.Level == 0 ? Vector2.One : new Vector2(image.SourceWidth / (2f * image.Width), image.SourceHeight / (2f * image.Height));
        Placement placement;
        var onAtlas = atlas.TryAdd(image.Width, image.Height, image.Pixels, out var page, out var rect);
        if (onAtlas)
        {
            float w = page.Width, h = page.Height;
            placement = new Placement(page, new Vector2(rect.X / w, rect.Y / h), new Vector2(rect.Width / w, rect.Height / h) * covered);
        }
        else
        {
            var own = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
            Upload(own, image);
            ownTextures.Add(own);
            placement = new Placement(own, Vector2.Zero, covered);
        }
        texture.BackendHandle = placement;
        if (detail.Placed(texture, image.Level, onAtlas))
        {
            StartFull(texture);
        }
        return placement;
    }

    /// <summary>A white square in the atlas that untextured quads sample at its centre.</summary>
    private static Placement PlaceWhite(TextureAtlas target)
    {
        var solid = new byte[4 * 4 * 4];
        Array.Fill(solid, (byte)255);
        target.TryAdd(4, 4, solid, out var page, out var rect);
        var centre = new Vector2((rect.X + 2f) / page.Width, (rect.Y + 2f) / page.Height);
        return new Placement(page, centre, Vector2.Zero);
    }

    private Task<DecodedPicture> StartDecode(string path, int level) =>
        Task.Factory.StartNew(() => DecodedPicture.Decode(path, level), CancellationToken.None, TaskCreationOptions.None, decoders);

    /// <summary>Waits for a decode that will never be uploaded and gives its pixels back now rather than to the finalizer.</summary>
    private static void Release(Task<DecodedPicture> pending)
    {
        try
        {
            pending.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            // Its failure was or would have been logged where it was to be used; nothing is held.
        }
    }

    public void Dispose()
    {
        foreach (var texture in decoding)
        {
            if (texture.BackendHandle is Task<DecodedPicture> pending)
            {
                Release(pending);
            }
        }
        decoding.Clear();
        foreach (var (_, full) in fullDecodes)
        {
            Release(full);
        }
        fullDecodes.Clear();
        effect.Dispose();
        atlas.Dispose();
        retiring?.Dispose();
        foreach (var t in ownTextures)
        {
            t.Dispose();
        }
        rasterizer.Dispose();
    }
}
