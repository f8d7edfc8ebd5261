using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Pages that small pictures are packed into (by <see cref="ShelfPacker"/>), so quads of different sprites share
/// a batch. The first page is small; a new page, twice the size of the last up to <see cref="MaxPageSize"/>, is
/// opened only when no page has room, so the pages stay about the size of what they hold. Each picture is
/// surrounded by a copy of its edge pixels, so linear filtering at its border never picks up a neighbour.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int FirstPageSize = 512;

    /// <summary>
    /// The largest page. Pages of 2048 held a quarter of what they took (16 MiB each, in the driver's memory
    /// under software GL); pages of 1024 are filled before the next opens.
    /// </summary>
    public const int MaxPageSize = 1024;

    /// <summary>Pictures wider or taller than this (with their border) get a texture of their own.</summary>
    public const int MaxPicture = 512;

    private const int Pad = 2;

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> pages = new();
    private readonly ShelfPacker packer = new(FirstPageSize, MaxPageSize);

    /// <summary>The padded copy of the picture being placed, reused: a new one each time was garbage of every picture's size.</summary>
    private byte[] padded = [];

    public TextureAtlas(GraphicsDevice device) => this.device = device ?? throw new ArgumentNullException(nameof(device));

    public IReadOnlyList<Texture2D> Pages => pages;

    /// <summary>
    /// Places a picture of premultiplied RGBA bytes and gives its page and its rectangle in pixels; false when it
    /// is too large for a page (it is then drawn on its own).
    /// </summary>
    public bool TryAdd(int width, int height, ReadOnlySpan<byte> rgba, out Texture2D page, out XnaRectangle placed)
    {
        page = null!;
        placed = default;
        var w = width + Pad * 2;
        var h = height + Pad * 2;
        if (w > MaxPicture || h > MaxPicture)
        {
            return false;
        }
        var (index, x0, y0) = packer.Place(w, h);
        if (index == pages.Count)
        {
            var side = packer.PageSide(index);
            pages.Add(new Texture2D(device, side, side, false, SurfaceFormat.Color));
        }
        var current = pages[index];
        if (padded.Length < w * h * 4)
        {
            padded = new byte[Math.Min(MaxPicture * MaxPicture * 4, Math.Max(w * h * 4, padded.Length * 2))];
        }
        for (var y = 0; y < h; y++)
        {
            var source = rgba.Slice(Math.Clamp(y - Pad, 0, height - 1) * width * 4, width * 4);
            var row = padded.AsSpan(y * w * 4, w * 4);
            source.CopyTo(row[(Pad * 4)..]);
            for (var x = 0; x < Pad; x++)
            {
                source[..4].CopyTo(row[(x * 4)..]);
                source[^4..].CopyTo(row[((Pad + width + x) * 4)..]);
            }
        }
        current.SetData(0, new XnaRectangle(x0, y0, w, h), padded, 0, w * h * 4);
        page = current;
        placed = new XnaRectangle(x0 + Pad, y0 + Pad, width, height);
        return true;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
        pages.Clear();
    }
}
