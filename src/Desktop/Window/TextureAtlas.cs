using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Pages that small pictures are packed into (shelf by shelf), so quads of different sprites share a batch.
/// The first page is small; when a picture does not fit, a new page twice the size of the last is opened (up
/// to <see cref="MaxPageSize"/>), so the pages stay about the size of what they hold. Each picture is
/// surrounded by a copy of its edge pixels, so linear filtering at its border never picks up a neighbour.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int FirstPageSize = 512;
    public const int MaxPageSize = 2048;

    /// <summary>Pictures wider or taller than this (with their border) get a texture of their own.</summary>
    public const int MaxPicture = MaxPageSize / 4;

    private const int Pad = 2;

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> pages = new();
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public TextureAtlas(GraphicsDevice device) => this.device = device ?? throw new ArgumentNullException(nameof(device));

    public IReadOnlyList<Texture2D> Pages => pages;

    /// <summary>
    /// Places a picture of premultiplied RGBA bytes and gives its page and its rectangle in pixels; false when it
    /// is too large for a page (it is then drawn on its own).
    /// </summary>
    public bool TryAdd(int width, int height, byte[] rgba, out Texture2D page, out XnaRectangle placed)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        page = null!;
        placed = default;
        var w = width + Pad * 2;
        var h = height + Pad * 2;
        if (w > MaxPicture || h > MaxPicture)
        {
            return false;
        }
        var current = pages.Count == 0 ? null : pages[^1];
        if (current is not null && shelfX + w > current.Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (current is null || shelfY + h > current.Height)
        {
            var side = current is null ? FirstPageSize : Math.Min(MaxPageSize, current.Width * 2);
            current = new Texture2D(device, side, side, false, SurfaceFormat.Color);
            pages.Add(current);
            shelfX = shelfY = shelfHeight = 0;
        }
        var padded = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Clamp(y - Pad, 0, height - 1);
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp(x - Pad, 0, width - 1);
                Buffer.BlockCopy(rgba, (sy * width + sx) * 4, padded, (y * w + x) * 4, 4);
            }
        }
        current.SetData(0, new XnaRectangle(shelfX, shelfY, w, h), padded, 0, padded.Length);
        page = current;
        placed = new XnaRectangle(shelfX + Pad, shelfY + Pad, width, height);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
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
