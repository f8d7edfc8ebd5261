/*
 * Builds Windows .ico and macOS .icns containers from rendered icons and parses the bytes back by
 * hand, so that a wrong offset, length or byte order shows up. The tests take their images from
 * one lazily filled table of PNGs keyed by pixel size. The two reading tests move a running
 * position through the file and use PngWidth to confirm that each stretch of bytes is a PNG of the
 * claimed size.
 */
using System.Buffers.Binary;
using System.Text;
using Velisparr.ContentBuild.Art;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.Content.Tests;

/// <summary>
/// The packages' icon containers, read back the way the systems read them: every entry must lead to a PNG of
/// the size it claims, and the lengths must walk the file to its end.
/// </summary>
public sealed class AppIconTests
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Rendered on first use and then shared by the tests. ToDictionary runs at once, so the PNGs
    /// are finished before the posed image is disposed. A size listed in IcnsEntries must also be a
    /// key here, or the lookup throws.
    /// </summary>
    private static readonly Lazy<Dictionary<int, byte[]>> Pngs = new(() =>
    {
        using var posed = IconBuilder.Posed(Look.For(Catalog.MonsterThemes[^1]), "head");
        return new[] { 16, 32, 64, 128, 256, 512 }.ToDictionary(s => s, s => AppIconBuilder.Png(posed, s));
    });

    [Fact]
    public void IcoEntriesPointAtPngsOfTheirSizeWith256WrittenAsZero()
    {
        int[] sizes = [16, 32, 256];
        var file = AppIconBuilder.Ico(sizes.Select(s => (s, Pngs.Value[s])).ToList());

        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4)));
        // Image data starts after the 6-byte header and the 16-byte entries: with three entries,
        // at 6 + 48 = 54.
        var end = 6 + (16 * sizes.Length);
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = file.AsSpan(6 + (16 * i), 16);
            // One byte holds at most 255, so 256 is stored as 0.
            var claimed = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(sizes[i], claimed);
            Assert.Equal(entry[0], entry[1]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(sizes[i], PngWidth(file.AsSpan(offset, length)));
            end = offset + length;
        }
        Assert.Equal(file.Length, end);
    }

    [Fact]
    public void IcoRefusesAnImageLargerThanItsSizeByteCanSay() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIconBuilder.Ico([(512, Pngs.Value[512])]));

    [Fact]
    public void IcnsLengthsWalkTheFileAndEachTypeHoldsItsPixelSize()
    {
        var file = AppIconBuilder.Icns(AppIconBuilder.IcnsEntries.Select(e => (e.Type, Pngs.Value[e.Size])).ToList());

        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        // The blocks follow the 8-byte file header. A block's length counts its own 8 bytes of
        // type and length, hence the length - 8 below.
        var at = 8;
        var seen = new List<string>();
        while (at < file.Length)
        {
            var type = Encoding.ASCII.GetString(file, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            var size = AppIconBuilder.IcnsEntries.Single(e => e.Type == type).Size;
            Assert.Equal(size, PngWidth(file.AsSpan(at + 8, length - 8)));
            seen.Add(type);
            at += length;
        }
        Assert.Equal(file.Length, at);
        Assert.Equal(AppIconBuilder.IcnsEntries.Select(e => e.Type), seen);
    }

    /// <summary>The width in a PNG's header, after checking the signature.</summary>
    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(PngSignature), "not a PNG");
        // The width follows the 8-byte signature and the first chunk's 4-byte length and 4-byte
        // type, so it starts at byte 16.
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }
}
