using System.Globalization;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Pictures coming back at full size when the window grows past half the reference screen (resized, full screen).
/// Every picture uploaded at half, and every picture on the atlas, is decoded again at full size on the workers
/// onto a new atlas, and each is swapped in at the start of the first frame after its decode finishes: until then
/// it draws from its half-size copy, so no frame shows a picture missing. The old pages are dropped once nothing
/// lives on them; a texture of a picture's own is dropped as soon as its full copy replaces it.
/// </summary>
internal sealed partial class PictureCache
{
    private readonly PictureDetail detail;

    /// <summary>The pictures <see cref="PictureDetail.Follow"/> names to decode again, reused.</summary>
    private readonly List<Engine.Assets.Texture> again = new();

    /// <summary>Full-size decodes under way, each for a picture that draws from its earlier copy meanwhile.</summary>
    private readonly List<(Engine.Assets.Texture Texture, Task<DecodedPicture> Full)> fullDecodes = new();

    /// <summary>The atlas whose pictures are moving to the current one, until the last has moved.</summary>
    private TextureAtlas? retiring;

    /// <summary>
    /// Follows the scale the reference screen is shown at, at the start of a frame: once it grows past half, every
    /// picture starts coming back at full size, on a new atlas; they move over as they are decoded.
    /// </summary>
    public void Follow(float scale)
    {
        if (!detail.Follow(scale, again))
        {
            return;
        }
        retiring = atlas;
        atlas = new TextureAtlas(device);
        White = PlaceWhite(atlas);
        foreach (var texture in again)
        {
            StartFull(texture);
        }
        log.Info(string.Create(CultureInfo.InvariantCulture, $"The window shows the screen at {scale:0.###} of its size: {again.Count} pictures are decoded again at full size"));
        again.Clear();
    }

    private void StartFull(Engine.Assets.Texture texture) => fullDecodes.Add((texture, StartDecode(texture.Path, 0)));

    /// <summary>Swaps in the full-size pictures decoded so far, and drops the old atlas once it holds none.</summary>
    private void UploadFull()
    {
        if (fullDecodes.Count == 0)
        {
            return;
        }
        for (var i = fullDecodes.Count - 1; i >= 0; i--)
        {
            var (texture, full) = fullDecodes[i];
            if (!full.IsCompleted)
            {
                continue;
            }
            fullDecodes.RemoveAt(i);
            var earlier = texture.BackendHandle as PicturePlacement;
            try
            {
                using var image = full.GetAwaiter().GetResult();
                Place(texture, image);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
            {
                // It keeps the copy it has, and with it the old atlas if that is where the copy lives.
                log.Warning($"The image \"{texture.Path}\" stays as it was drawn: it could not be decoded again at full size: {e.Message}");
                continue;
            }
            if (earlier is not null && ownTextures.Remove(earlier.Texture))
            {
                earlier.Texture.Dispose();
            }
        }
        if (fullDecodes.Count == 0 && retiring is not null && !detail.OnEarlierPages())
        {
            retiring.Dispose();
            retiring = null;
        }
    }
}
