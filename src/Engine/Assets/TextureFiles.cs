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

    /// <summary>
    /// The open texture of an edited file takes its new picture in place (<see cref="Texture.Reread"/>):
    /// <paramref name="candidates"/> are the full paths it may have been opened at (the content folder's, an
    /// overlay's), <paramref name="now"/> the one to read now. Raises <see cref="Opened"/> for it, so a backend
    /// decodes ahead again. Null when no texture of the file is open; an unreadable file throws an <see cref="AssetException"/>.
    /// <paramref name="resized"/> says whether the picture's size changed (sprites made from it keep the old size).
    /// </summary>
    public Texture? Reread(IEnumerable<string> candidates, string now, out bool resized)
    {
        resized = false;
        ArgumentNullException.ThrowIfNull(candidates);
        var key = System.IO.Path.GetFullPath(now);
        Texture? texture = null;
        lock (gate)
        {
            foreach (var candidate in candidates)
            {
                if (open.TryGetValue(System.IO.Path.GetFullPath(candidate), out var held))
                {
                    texture = held;
                    break;
                }
            }
            if (texture is null)
            {
                return null;
            }
            var (width, height) = (texture.Width, texture.Height);
            texture.Reread(key);
            resized = (width, height) != (texture.Width, texture.Height);
            open[key] = texture;
        }
        Opened?.Invoke(texture);
        return texture;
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
