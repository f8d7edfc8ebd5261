using System.Buffers.Binary;
using Velisparr.Engine.Assets;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Whether a file can be handed to the rasterizer, which trusts the table directory it is given and reads past
/// the end of a file cut short: a TrueType or OpenType header, a directory that fits, every table inside the
/// file, and the tables the rasterizer cannot do without.
/// </summary>
public static class FontFileCheck
{
    /// <summary>The fonts' folder in the content.</summary>
    public const string Folder = "Fonts";

    /// <summary>The bytes of the header and a directory of <paramref name="tables"/> records.</summary>
    private static int DirectoryBytes(int tables) => 12 + (16 * tables);

    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>
    /// The first font file (in name order) of the content's Fonts folder that the window cannot draw with, as a
    /// content fault naming it, or null when every one can be read.
    /// </summary>
    public static AssetException? FirstFault(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, Folder);
        var fonts = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf") : [];
        foreach (var font in fonts.Order(StringComparer.Ordinal))
        {
            string? problem;
            try
            {
                problem = Problem(font);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"it cannot be read ({e.Message})";
            }
            if (problem is not null)
            {
                return new AssetException($"{Folder}/{Path.GetFileName(font)}", $"not a font the window can draw with: {problem}");
            }
        }
        return null;
    }

    /// <summary>Why the font file at <paramref name="path"/> cannot be read, or null when it can; reads only its directory.</summary>
    public static string? Problem(string path)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var head = new byte[DirectoryBytes(0)];
        if (length < head.Length || RandomAccess.Read(file, head, 0) < head.Length)
        {
            return "it is too short for a font file";
        }
        var directory = new byte[DirectoryBytes(BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4)))];
        if (directory.Length > length || RandomAccess.Read(file, directory, 0) < directory.Length)
        {
            return "it ends inside its table directory";
        }
        return Problem(directory, length);
    }

    /// <summary>Why a font whose file starts with <paramref name="start"/> and holds <paramref name="length"/> bytes cannot be read, or null.</summary>
    public static string? Problem(ReadOnlySpan<byte> start, long length)
    {
        if (start.Length < DirectoryBytes(0)
            || BinaryPrimitives.ReadUInt32BigEndian(start) is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */))
        {
            return "it is not a TrueType or OpenType font";
        }
        var count = BinaryPrimitives.ReadUInt16BigEndian(start[4..]);
        if (start.Length < DirectoryBytes(count))
        {
            return "it ends inside its table directory";
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = start.Slice(DirectoryBytes(i), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var end = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (end > length)
            {
                return $"its table \"{tag}\" ends at byte {end}, past the file's {length} (the file is cut short)";
            }
            names.Add(tag);
        }
        var missing = Required.Where(t => !names.Contains(t)).ToList();
        if (!(names.Contains("glyf") && names.Contains("loca")) && !names.Contains("CFF "))
        {
            missing.Add("glyf");
        }
        return missing.Count == 0 ? null : $"it has no table {string.Join(", ", missing.Select(t => $"\"{t}\""))}";
    }
}
