using System.Runtime.InteropServices;
using StbImageSharp;

namespace Velisparr.Desktop.Window;

/// <summary>
/// A picture's pixels, premultiplied RGBA, in the native memory the decoder wrote them to, until they are
/// uploaded and this is disposed. The decoder's own managed copy (a new array of every picture's size, on the
/// large-object heap from 200×200 up, and kept there until a full collection: 8 MiB for a background) is never
/// made, so after the upload nothing of the picture is left but its texture.
/// </summary>
internal sealed unsafe class DecodedPicture : IDisposable
{
    private byte* pixels;

    private DecodedPicture(byte* pixels, int width, int height)
    {
        this.pixels = pixels;
        Width = width;
        Height = height;
    }

    ~DecodedPicture() => Free();

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, row by row from the top, four bytes each.</summary>
    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(pixels is null, this);
            return new ReadOnlySpan<byte>(pixels, Width * Height * 4);
        }
    }

    /// <summary>Decodes the PNG at <paramref name="path"/> and premultiplies its colours by their alpha.</summary>
    /// <exception cref="InvalidDataException">The file is not a picture the decoder reads.</exception>
    public static DecodedPicture Decode(string path)
    {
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
        var picture = new DecodedPicture(data, width, height);
        var span = new Span<byte>(data, width * height * 4);
        for (var i = 0; i < span.Length; i += 4)
        {
            var a = span[i + 3];
            span[i] = (byte)((span[i] * a + 127) / 255);
            span[i + 1] = (byte)((span[i + 1] * a + 127) / 255);
            span[i + 2] = (byte)((span[i + 2] * a + 127) / 255);
        }
        return picture;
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
