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
    public string Path { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The backend's decoded copy, kept here so every sprite of one file shares it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Takes the picture of the PNG at <paramref name="path"/> in place of this one's (the file was edited): its
    /// size from the header, and no decoded copy, so the backend decodes the new pixels at the next draw. Every
    /// sprite and skeleton image of the file shows the new picture. An unreadable file changes nothing.
    /// </summary>
    public void Reread(string path)
    {
        var newer = FromPng(path);
        Path = newer.Path;
        Width = newer.Width;
        Height = newer.Height;
        BackendHandle = null;
    }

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
