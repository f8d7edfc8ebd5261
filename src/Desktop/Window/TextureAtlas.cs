using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Velisparr.Desktop.Window;

/// <summary>
/// One large texture that small pictures are packed into as they are first drawn (shelf by shelf), so quads
/// of different sprites share a batch. Each picture is surrounded by a copy of its edge pixels, so linear
/// filtering at its border never picks up a neighbour.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int Size = 2048;
    private const int Pad = 2;

    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public TextureAtlas(GraphicsDevice device) => Texture = new Texture2D(device, Size, Size, false, SurfaceFormat.Color);

    public Texture2D Texture { get; }

    /// <summary>Places a picture of premultiplied RGBA bytes; false when it does not fit (it is then drawn on its own).</summary>
    public bool TryAdd(int width, int height, byte[] rgba, out XnaRectangle placed)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        placed = default;
        var w = width + Pad * 2;
        var h = height + Pad * 2;
        if (w > Size / 4 || h > Size / 4)
        {
            return false;
        }
        if (shelfX + w > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > Size)
        {
            return false;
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
        Texture.SetData(0, new XnaRectangle(shelfX, shelfY, w, h), padded, 0, padded.Length);
        placed = new XnaRectangle(shelfX + Pad, shelfY + Pad, width, height);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    public void Dispose() => Texture.Dispose();
}
