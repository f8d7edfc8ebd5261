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

    [Theory]
    // A 2×2 block: the mean of premultiplied pixels, so the opaque red next to clear pixels becomes a fainter
    // red, not a darker one (201 / 4 rounds to 50).
    [InlineData(2, 2, new byte[] { 201, 0, 0, 201, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 1, 1, new byte[] { 50, 0, 0, 50 })]
    // An odd width: the last column is its own edge, repeated.
    [InlineData(3, 1, new byte[] { 10, 20, 30, 40, 30, 40, 50, 60, 7, 8, 9, 255 }, 2, 1, new byte[] { 20, 30, 40, 50, 7, 8, 9, 255 })]
    // An odd height over two columns: rows 0-1 averaged, row 2 alone.
    [InlineData(2, 3, new byte[] { 0, 0, 0, 0, 4, 4, 4, 4, 8, 8, 8, 8, 12, 12, 12, 12, 100, 0, 0, 100, 0, 0, 100, 100 }, 1, 2, new byte[] { 6, 6, 6, 6, 50, 0, 50, 100 })]
    // A single pixel stays as it is.
    [InlineData(1, 1, new byte[] { 1, 2, 3, 4 }, 1, 1, new byte[] { 1, 2, 3, 4 })]
    public void Halving_averages_each_block_of_premultiplied_pixels_in_place(int width, int height, byte[] rgba, int halfWidth, int halfHeight, byte[] half)
    {
        var (w, h) = DecodedPicture.Halve(rgba, width, height);

        Assert.Equal((halfWidth, halfHeight), (w, h));
        Assert.Equal(half, rgba[..(w * h * 4)]);
    }

    [Fact]
    public void Level_one_decodes_half_the_picture_and_keeps_the_files_size()
    {
        // 3×2 of an opaque grey gradient under a half-transparent top row: the top row is premultiplied first.
        var path = WritePng("grey.png", 3, 2, [200, 200, 200, 128, 100, 100, 100, 128, 0, 0, 0, 128, 40, 40, 40, 255, 80, 80, 80, 255, 120, 120, 120, 255]);

        using var picture = DecodedPicture.Decode(path, level: 1);

        Assert.Equal((2, 1, 1, 3, 2), (picture.Width, picture.Height, picture.Level, picture.SourceWidth, picture.SourceHeight));
        // (100 + 50 + 40 + 80) / 4 and (0 + 0 + 120 + 120) / 4 for the colours; (128 + 128 + 255 + 255) / 4 for alpha.
        Assert.Equal([68, 68, 68, 192, 60, 60, 60, 192], picture.Pixels.ToArray());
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
