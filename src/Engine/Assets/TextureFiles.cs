namespace Velisparr.Engine.Assets;

/// <summary>
/// The host's image files, each opened once: every sprite, texture and skeleton image of one file shares one
/// <see cref="Texture"/>, so a backend decodes each file once whether it was loaded as a resource, by address or
/// from a skeleton. A backend that decodes ahead of the draw listens to <see cref="Opened"/>.
/// </summary>
public sealed class TextureFiles
{
    private readonly Dictionary<string, Texture> open = new(StringComparer.Ordinal);
    private readonly object gate = new();

    internal TextureFiles()
    {
    }

    /// <summary>
    /// Raised on the loading thread when a file is first opened, in the load that opens it: a template, scene or
    /// skeleton raises it for each of its pictures while it is read, before anything built from it is drawn.
    /// </summary>
    public event Action<Texture>? Opened;

    /// <summary>The files opened so far.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return open.Count;
            }
        }
    }

    /// <summary>The texture of the PNG at <paramref name="path"/>, its header read on the first call only.</summary>
    public Texture Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var key = System.IO.Path.GetFullPath(path);
        Texture texture;
        lock (gate)
        {
            if (open.TryGetValue(key, out var held))
            {
                return held;
            }
            texture = Texture.FromPng(key);
            open.Add(key, texture);
        }
        Opened?.Invoke(texture);
        return texture;
    }
}
