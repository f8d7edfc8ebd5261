using Velisparr.Engine.Assets;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The resolution the window's pictures are decoded at, from the scale the reference screen is shown at: while it
/// is shown at half its size or less (the window's default 540×960 is exactly half), a picture's own pixels would
/// be sampled two to a screen pixel, so it is decoded at half its width and height (level 1), a quarter of the
/// texture, which also draws a thin line where sampling the full picture dropped every other row. Shown larger,
/// pictures are decoded at full size (level 0). Once the window grows past half, pictures come back at full size
/// and stay so if it shrinks again: one change in the program's life, and a window that grew is likely to grow
/// again.
/// Keeps the level each uploaded picture is at and the atlas generation it is on, so that growing past half
/// names the pictures to decode again at full size (those at half, and those on the atlas pages being replaced)
/// and tells when the old pages hold nothing any more.
/// </summary>
internal sealed class PictureDetail
{
    /// <summary>
    /// The largest scale still drawn from half pictures: half, and a little more so that a window a pixel
    /// wider than half keeps them (each of their pixels then covers barely more than a screen pixel).
    /// </summary>
    public const float HalfUpTo = 0.5f + 0.005f;

    /// <summary>
    /// Pictures narrower or shorter than this stay at full size: they save little, and the thin ones (bars,
    /// lines, small icons) would lose what little they have.
    /// </summary>
    public const int SmallestHalved = 64;

    private readonly Dictionary<Texture, Upload> uploaded = new();

    public PictureDetail(float scale) => Level = scale <= HalfUpTo ? 1 : 0;

    /// <summary>The level pictures are decoded at now.</summary>
    public int Level { get; private set; }

    /// <summary>The atlas generation pictures are placed on now: a new one when they come back at full size.</summary>
    public int Generation { get; private set; }

    /// <summary>The level a picture of this size is decoded at now.</summary>
    public int LevelFor(int width, int height) => width < SmallestHalved || height < SmallestHalved ? 0 : Level;

    /// <summary>
    /// Notes that <paramref name="texture"/> went up at <paramref name="level"/>, on the atlas's current
    /// generation or in a texture of its own; true when it must be decoded again at full size (it was decoding
    /// at half while the window grew).
    /// </summary>
    public bool Placed(Texture texture, int level, bool onAtlas)
    {
        uploaded[texture] = new Upload(level, onAtlas ? Generation : -1);
        return level > Level;
    }

    /// <summary>
    /// Follows the scale the reference screen is shown at. When it grows past half while pictures are at half,
    /// every picture is to come back at full size on a new atlas generation: those to decode again are added to
    /// <paramref name="again"/> (the ones at half, and every picture on the atlas, whose pages are replaced), and
    /// the result is true.
    /// </summary>
    public bool Follow(float scale, List<Texture> again)
    {
        ArgumentNullException.ThrowIfNull(again);
        if (Level == 0 || scale <= HalfUpTo)
        {
            return false;
        }
        Level = 0;
        Generation++;
        foreach (var (texture, upload) in uploaded)
        {
            if (upload.Level > 0 || upload.Generation >= 0)
            {
                again.Add(texture);
            }
        }
        return true;
    }

    /// <summary>Whether a picture still lives on a page of an earlier atlas generation.</summary>
    public bool OnEarlierPages()
    {
        foreach (var upload in uploaded.Values)
        {
            if (upload.Generation >= 0 && upload.Generation < Generation)
            {
                return true;
            }
        }
        return false;
    }

    private readonly record struct Upload(int Level, int Generation);
}
