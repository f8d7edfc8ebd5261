namespace Velisparr.Engine.Assets;

/// <summary>
/// An image file. The engine only needs its size; the window backend decodes the pixels when it first draws it.
/// </summary>
public sealed class Texture
{
    public Texture(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>The full path of the image file.</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's decoded copy, kept here so every sprite of one file shares it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads the size of a PNG from its header.</summary>
    public static Texture FromPng(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new AssetException(path, "the file is too short to be a PNG image");
            }
        }
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
        {
            throw new AssetException(path, "the file is not a PNG image");
        }
        var width = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        var height = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        return new Texture(path, width, height);
    }
}
