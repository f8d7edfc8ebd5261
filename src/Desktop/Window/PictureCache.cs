using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Velisparr.Engine;
using Velisparr.Engine.Rendering;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The window's pictures on the graphics device. A picture is decoded from its PNG and premultiplied on a worker
/// as soon as the host opens the file (<see cref="Prepare"/>), into native memory that is freed once it is
/// uploaded on the main thread at the start of the next frame (<see cref="UploadReady"/>), and packed into a shared
/// atlas when small (so different sprites batch together); a picture drawn before its decode has finished waits
/// for it, and one never prepared is decoded at its first draw. Pictures are decoded at half size while the
/// reference screen is shown at half or less (see <see cref="PictureDetail"/>), and come back at full size when the
/// window grows (<see cref="Follow"/>). Main thread only, but for the decodes.
/// </summary>
internal sealed partial class PictureCache : IDisposable
{
    /// <summary>
    /// Pictures decoded at once. A panel opens dozens together; decoding them all in parallel held every one's
    /// pixels and the decoder's buffers at the same moment (and gave the native allocator an arena per worker
    /// that it keeps), for a peak of tens of MiB, while two workers still finish them long before the loading
    /// panel's waits end.
    /// </summary>
    private const int DecodeWorkers = 2;

    /// <summary>The most bytes a band of an own texture's upload copies at once.</summary>
    private const int StagingBytes = 256 * 1024;

    private static readonly object FailedTexture = new();

    private readonly GraphicsDevice device;
    private readonly EngineLog log;
    private TextureAtlas atlas;
    private readonly List<Texture2D> ownTextures = new();
    private byte[] staging = [];
    private readonly List<Engine.Assets.Texture> decoding = new();
    private readonly TaskScheduler decoders = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, DecodeWorkers).ConcurrentScheduler;

    /// <summary>Pictures for <paramref name="device"/>, first decoded for the reference screen shown at <paramref name="scale"/>.</summary>
    public PictureCache(GraphicsDevice device, EngineLog log, float scale)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        this.log = log;
        atlas = new TextureAtlas(device);
        White = PlaceWhite(atlas);
        detail = new PictureDetail(scale);
    }

    /// <summary>A white square in the atlas that untextured quads sample at its centre.</summary>
    public PicturePlacement White { get; private set; }

    /// <summary>
    /// Starts decoding a picture the host has just opened, on a worker, so that the frame that first shows it finds
    /// it ready. Call on the main thread; the upload happens there too, in a later <see cref="UploadReady"/>.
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

    /// <summary>
    /// The most pixels <see cref="UploadReady"/> puts up in one frame, one picture at least: a panel read ahead
    /// (the battle screen's, behind the loading panel) has dozens of pictures finish together, and uploading them
    /// all at once made a frame of some 60 ms under software GL.
    /// </summary>
    private const int UploadPixelsPerFrame = 512 * 1024;

    /// <summary>
    /// Uploads the pictures the workers have finished, up to <see cref="UploadPixelsPerFrame"/>; the rest, and
    /// those still decoding, are left for a later frame (or for the frame that first draws them).
    /// </summary>
    public void UploadReady()
    {
        var budget = UploadPixelsPerFrame;
        for (var i = decoding.Count - 1; i >= 0 && budget > 0; i--)
        {
            var texture = decoding[i];
            if (texture.BackendHandle is Task<DecodedPicture> { IsCompleted: false })
            {
                continue;
            }
            decoding.RemoveAt(i);
            // A picture drawn while it decoded was uploaded then; the others go up now.
            if (texture.BackendHandle is Task<DecodedPicture> done)
            {
                budget -= done.IsCompletedSuccessfully ? done.Result.Width * done.Result.Height : 0;
                Resolve(texture);
            }
        }
        UploadFull();
    }

    /// <summary>
    /// Uploads the pictures the list shows for the first time, before its first quad is queued: an upload makes the
    /// driver finish the drawing queued so far.
    /// </summary>
    public void UploadAhead(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (ref readonly var quad in list.Quads)
        {
            if (quad.Texture is { BackendHandle: not PicturePlacement } texture)
            {
                Resolve(texture);
            }
        }
    }

    /// <summary>
    /// Where a picture is on the device, uploading it now if it is not yet (waiting for its decode if one is under
    /// way); null when it cannot be read, which is logged once.
    /// </summary>
    public PicturePlacement? Resolve(Engine.Assets.Texture texture)
    {
        if (texture.BackendHandle is PicturePlacement placed && !placed.Texture.IsDisposed && placed.Texture.GraphicsDevice == device)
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
    private PicturePlacement Place(Engine.Assets.Texture texture, DecodedPicture image)
    {
        // Sprites give their UVs as fractions of the file's own size; a halved odd side is half a pixel wider
        // than half the file, so the file covers a little less than the whole of it.
        var covered = image.Level == 0 ? Vector2.One : new Vector2(image.SourceWidth / (2f * image.Width), image.SourceHeight / (2f * image.Height));
        PicturePlacement placement;
        var onAtlas = atlas.TryAdd(image.Width, image.Height, image.Pixels, out var page, out var rect);
        if (onAtlas)
        {
            float w = page.Width, h = page.Height;
            placement = new PicturePlacement(page, new Vector2(rect.X / w, rect.Y / h), new Vector2(rect.Width / w, rect.Height / h) * covered);
        }
        else
        {
            var own = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
            Upload(own, image);
            ownTextures.Add(own);
            placement = new PicturePlacement(own, Vector2.Zero, covered);
        }
        texture.BackendHandle = placement;
        if (detail.Placed(texture, image.Level, onAtlas))
        {
            StartFull(texture);
        }
        return placement;
    }

    private static PicturePlacement PlaceWhite(TextureAtlas target)
    {
        var solid = new byte[4 * 4 * 4];
        Array.Fill(solid, (byte)255);
        target.TryAdd(4, 4, solid, out var page, out var rect);
        var centre = new Vector2((rect.X + 2f) / page.Width, (rect.Y + 2f) / page.Height);
        return new PicturePlacement(page, centre, Vector2.Zero);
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
        atlas.Dispose();
        retiring?.Dispose();
        foreach (var t in ownTextures)
        {
            t.Dispose();
        }
    }
}
