using System.Runtime.InteropServices;
using StbImageSharp;

namespace Velisparr.Desktop.Window;

/// <summary>
/// A picture's pixels, premultiplied RGBA, in the native memory the decoder wrote them to, until they are
/// uploaded and this is disposed. The decoder's own managed copy (a new array of every picture's size, on the
/// large-object heap from 200×200 up, and kept there until a full collection: 8 MiB for a background) is never
/// made, so after the upload nothing of the picture is left but its texture. At level 1 the picture is half its
/// size, each pixel the mean of a 2×2 block of the premultiplied pixels, computed in the decoder's buffer.
/// </summary>
internal sealed unsafe class DecodedPicture : IDisposable
{
    private byte* pixels;

    private DecodedPicture(byte* pixels, int width, int height, int level, int sourceWidth, int sourceHeight)
    {
        this.pixels = pixels;
        Width = width;
        Height = height;
        Level = level;
        SourceWidth = sourceWidth;
        SourceHeight = sourceHeight;
    }

    ~DecodedPicture() => Free();

    public int Width { get; }

    public int Height { get; }

    /// <summary>0 for the file's own size, 1 for half its width and height (rounded up).</summary>
    public int Level { get; }

    /// <summary>The file's own width, which a halved odd side's rounded-up width covers with half a pixel to spare.</summary>
    public int SourceWidth { get; }

    public int SourceHeight { get; }

    /// <summary>The pixels, row by row from the top, four bytes each.</summary>
    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(pixels is null, this);
            return new ReadOnlySpan<byte>(pixels, Width * Height * 4);
        }
    }

    /// <summary>
    /// Decodes the PNG at <paramref name="path"/>, premultiplies its colours by their alpha and, at
    /// <paramref name="level"/> 1, halves it.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a picture the decoder reads.</exception>
    public static DecodedPicture Decode(string path, int level = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, 1);
        int width, height, components;
        byte* data;
        using (var stream = File.OpenRead(path))
        {
            data = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &components, (int)ColorComponents.RedGreenBlueAlpha);
        }
        if (data is null)
        {
            throw new InvalidDataException(StbImage.stbi__g_failure_reason ?? "the picture could not be decoded");
        }
        var span = new Span<byte>(data, width * height * 4);
        for (var i = 0; i < span.Length; i += 4)
        {
            var a = span[i + 3];
            span[i] = (byte)((span[i] * a + 127) / 255);
            span[i + 1] = (byte)((span[i + 1] * a + 127) / 255);
            span[i + 2] = (byte)((span[i + 2] * a + 127) / 255);
        }
        var (kept, keptHeight) = level == 1 ? Halve(span, width, height) : (width, height);
        return new DecodedPicture(data, kept, keptHeight, level, width, height);
    }

    /// <summary>
    /// Halves a picture of premultiplied RGBA pixels in place: the result, rows of (width + 1) / 2 pixels from the
    /// start of <paramref name="rgba"/>, is (height + 1) / 2 rows, each pixel the rounded mean of a 2×2 block (the
    /// last column or row of an odd side repeats the edge). Means of premultiplied colours weigh each by its
    /// alpha, so a transparent pixel darkens nothing. Each pixel is written at or before the first it reads, so
    /// the source is never overwritten before it is read.
    /// </summary>
    internal static (int Width, int Height) Halve(Span<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, width * height * 4);
        var halfWidth = (width + 1) / 2;
        var halfHeight = (height + 1) / 2;
        var stride = width * 4;
        for (var y = 0; y < halfHeight; y++)
        {
            var top = 2 * y * stride;
            var bottom = Math.Min(2 * y + 1, height - 1) * stride;
            var output = y * halfWidth * 4;
            for (var x = 0; x < halfWidth; x++)
            {
                var left = 8 * x;
                var right = Math.Min(2 * x + 1, width - 1) * 4;
                for (var c = 0; c < 4; c++)
                {
                    rgba[output + c] = (byte)((rgba[top + left + c] + rgba[top + right + c] + rgba[bottom + left + c] + rgba[bottom + right + c] + 2) >> 2);
                }
                output += 4;
            }
        }
        return (halfWidth, halfHeight);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        // The decoder allocates its result with Marshal.AllocHGlobal and expects it back the same way.
        if (pixels is not null)
        {
            Marshal.FreeHGlobal((nint)pixels);
            pixels = null;
        }
    }
}
