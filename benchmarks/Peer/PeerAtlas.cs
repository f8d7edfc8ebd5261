using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Velisparr.Benchmarks.Peer;

/// <summary>
/// The pictures of a screen packed onto atlas pages, as a MonoGame game ships them: decoded and premultiplied
/// once, placed on shelves (tallest first) on pages of at most <see cref="PageSize"/>, the last page only as tall
/// as what it holds, with a white pixel for solid colours on the first. Drawn at half size or less, pictures of
/// 64 pixels a side or more are kept at half their width and height (each pixel the mean of a 2×2 block), as the
/// game keeps them.
/// </summary>
public sealed class PeerAtlas : IDisposable
{
    /// <summary>The Reach profile's largest texture.</summary>
    public const int PageSize = 2048;

    private const int SmallestHalved = 64;
    private const int Gap = 1;

    private readonly GraphicsDevice device;
    private readonly bool half;
    private readonly Dictionary<string, (Texture2D Page, Rectangle Place, float Detail)> placed = new(StringComparer.Ordinal);
    private readonly List<Texture2D> pages = new();

    public PeerAtlas(GraphicsDevice device, bool half)
    {
        this.device = device;
        this.half = half;
    }

    /// <summary>Where the solid colours' white pixel is.</summary>
    public (Texture2D Page, Rectangle Place, float Detail) White => placed[""];

    /// <summary>Where a picture is: its page, its rectangle there and the share of its own pixels kept (1 or 0.5).</summary>
    public (Texture2D Page, Rectangle Place, float Detail) this[string path] => placed[path];

    /// <summary>Decodes the pictures not yet packed and packs them onto new pages.</summary>
    public void Add(IEnumerable<string> paths)
    {
        var images = new List<(string Path, int Width, int Height, byte[] Pixels, float Detail)>();
        if (placed.Count == 0)
        {
            images.Add(("", 1, 1, [255, 255, 255, 255], 1));
        }
        foreach (var path in paths.Distinct(StringComparer.Ordinal).Where(p => !placed.ContainsKey(p)))
        {
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            Premultiply(image.Data);
            images.Add(half && image.Width >= SmallestHalved && image.Height >= SmallestHalved
                ? (path, (image.Width + 1) / 2, (image.Height + 1) / 2, Halved(image.Data, image.Width, image.Height), 0.5f)
                : (path, image.Width, image.Height, image.Data, 1));
        }
        images.Sort((a, b) => b.Height.CompareTo(a.Height));
        var start = 0;
        while (start < images.Count)
        {
            // One page: shelves left to right, top to bottom, until a picture no longer fits.
            var spots = new List<Rectangle>();
            int x = 0, y = 0, shelf = 0;
            var end = start;
            for (; end < images.Count; end++)
            {
                var (_, w, h, _, _) = images[end];
                if (x + w > PageSize)
                {
                    x = 0;
                    y += shelf + Gap;
                    shelf = 0;
                }
                if (y + h > PageSize)
                {
                    break;
                }
                spots.Add(new Rectangle(x, y, w, h));
                x += w + Gap;
                shelf = Math.Max(shelf, h);
            }
            var width = spots.Max(s => s.Right);
            var height = spots.Max(s => s.Bottom);
            var page = new Texture2D(device, width, height, false, SurfaceFormat.Color);
            pages.Add(page);
            for (var i = start; i < end; i++)
            {
                var spot = spots[i - start];
                page.SetData(0, spot, images[i].Pixels, 0, images[i].Pixels.Length);
                placed[images[i].Path] = (page, spot, images[i].Detail);
            }
            start = end;
        }
    }

    private static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    private static byte[] Halved(byte[] rgba, int width, int height)
    {
        var w = (width + 1) / 2;
        var h = (height + 1) / 2;
        var result = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var x1 = Math.Min(width - 1, 2 * x + 1);
                var y1 = Math.Min(height - 1, 2 * y + 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = rgba[(2 * y * width + 2 * x) * 4 + c] + rgba[(2 * y * width + x1) * 4 + c] + rgba[(y1 * width + 2 * x) * 4 + c] + rgba[(y1 * width + x1) * 4 + c];
                    result[(y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
        return result;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
    }
}
