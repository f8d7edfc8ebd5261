using System.IO.Compression;
using Velisparr.Desktop.Window;

namespace Velisparr.Desktop.Tests.Window;

public sealed class DecodedPictureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("decoded-picture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Gives_the_pixels_premultiplied_until_disposed()
    {
        // A half-transparent red, an opaque colour and a fully transparent white.
        var path = WritePng("three.png", 3, 1, [255, 0, 0, 128, 10, 20, 30, 255, 255, 255, 255, 0]);

        var picture = DecodedPicture.Decode(path);

        Assert.Equal((3, 1), (picture.Width, picture.Height));
        Assert.Equal([128, 0, 0, 128, 10, 20, 30, 255, 0, 0, 0, 0], picture.Pixels.ToArray());
        picture.Dispose();
        Assert.Throws<ObjectDisposedException>(() => picture.Pixels.Length);
    }

    [Fact]
    public void A_damaged_file_is_refused_with_the_decoders_reason()
    {
        var path = Path.Combine(folder, "damaged.png");
        var png = File.ReadAllBytes(WritePng("whole.png", 2, 2, new byte[16]));
        File.WriteAllBytes(path, png[..40]);

        var e = Assert.Throws<InvalidDataException>(() => DecodedPicture.Decode(path));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }

    /// <summary>An RGBA PNG of the given rows (filter 0); the decoder does not check the chunks' checksums.</summary>
    private string WritePng(string name, int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", [.. BigEndian(width), .. BigEndian(height), 8, 6, 0, 0, 0]);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, file.ToArray());
        return path;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        file.Write(BigEndian(data.Length));
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }

    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
