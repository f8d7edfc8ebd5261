using System.Buffers.Binary;
using System.Text;
using SkiaSharp;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// The game's own icon for its packages, the dragon helmet (the window's icon too) on a parchment tile, drawn
/// afresh at every size rather than scaled from one picture, into build/packaging/icons/: velisparr-N.png at the
/// desktop icon theme's sizes, velisparr.ico for the Windows program and velisparr.icns for the macOS bundle.
/// Both containers hold PNG images, which every Windows since Vista and every macOS since 10.7 read.
/// </summary>
internal static class AppIconBuilder
{
    /// <summary>The hicolor theme's sizes from 16 to 512.</summary>
    public static readonly int[] PngSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>What Explorer asks for, from the small list view to the extra-large icons.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>An icon set's entries: each type code names one pixel size (the 2× ones stand for half their size).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];

    public static void Build(Repo repo)
    {
        var folder = Path.Combine(repo.Root, "build", "packaging", "icons");
        Directory.CreateDirectory(folder);
        var theme = Catalog.MonsterThemes.Single(t => t.Key == "dragon");
        using var posed = IconBuilder.Posed(Look.For(theme), "head");
        var sizes = PngSizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct().Order();
        var pngs = sizes.ToDictionary(s => s, s => Png(posed, s));
        foreach (var size in PngSizes)
        {
            File.WriteAllBytes(Path.Combine(folder, $"velisparr-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(folder, "velisparr.ico"), Ico(IcoSizes.Select(s => (s, pngs[s])).ToList()));
        File.WriteAllBytes(Path.Combine(folder, "velisparr.icns"), Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size])).ToList()));
        Console.WriteLine($"application icon: {PngSizes.Length} sizes, .ico and .icns in {folder}");
    }

    /// <summary>The icon at one size as PNG bytes: the tile, and the helmet filling most of it.</summary>
    public static byte[] Png(SKBitmap posed, int size)
    {
        var bounds = IconBuilder.Opaque(posed);
        using var bitmap = Ink.Render(size, size, c =>
        {
            var line = Math.Max(1f, size / 40f);
            var inset = line / 2 + size * 0.02f;
            using (var tile = Ink.RoundRect(inset, inset, size - (2 * inset), size - (2 * inset), size * 0.2f))
            {
                Ink.Flat(c, tile, new SKColor(0xFB, 0xF0, 0xD7), line);
            }
            var scale = size * 0.8f / Math.Max(bounds.Width, bounds.Height);
            var w = bounds.Width * scale;
            var h = bounds.Height * scale;
            var dest = new SKRect((size - w) / 2, (size - h) / 2, (size + w) / 2, (size + h) / 2);
            using var paint = new SKPaint { IsAntialias = true };
            // Mipmapped: one cubic step from 900 pixels down to 16 would alias the outline away.
            using var image = SKImage.FromBitmap(posed);
            c.DrawImage(image, bounds, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        });
        using var encoded = SKImage.FromBitmap(bitmap).Encode(SKEncodedImageFormat.Png, 100);
        return encoded.ToArray();
    }

    /// <summary>
    /// A Windows icon file: the directory (reserved 0, type 1, count), one 16-byte entry per image (width and
    /// height as a byte, 0 meaning 256; colour count, reserved, planes 1, 32 bits a pixel, the image's length and
    /// offset), then the images.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var header = 6 + (16 * images.Count);
        var file = new byte[header + images.Sum(i => i.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)images.Count);
        var offset = header;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256)
            {
                throw new ArgumentOutOfRangeException(nameof(images), size, "an icon image is 1 to 256 pixels a side");
            }
            var entry = file.AsSpan(6 + (16 * i), 16);
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(file, offset);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>
    /// A macOS icon set: "icns" and the file's length, then per image its four-letter type and its length with
    /// the 8-byte entry header counted, then the image; all lengths big-endian.
    /// </summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        Write(file, head, "icns", 8 + images.Sum(i => 8 + i.Png.Length));
        foreach (var (type, png) in images)
        {
            Write(file, head, type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    private static void Write(Stream file, Span<byte> head, string type, int length)
    {
        if (Encoding.ASCII.GetBytes(type, head) != 4)
        {
            throw new ArgumentException($"an icon set's type is four letters, not \"{type}\"", nameof(type));
        }
        BinaryPrimitives.WriteInt32BigEndian(head[4..], length);
        file.Write(head);
    }
}
