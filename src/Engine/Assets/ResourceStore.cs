namespace Velisparr.Engine.Assets;

/// <summary>
/// The built-in resources under content/Resources, loaded at once by path without an extension
/// ("Data/monster", "UIPrefab/UILoadingPanel"). Loaded assets are kept for the life of the store.
/// </summary>
public sealed class ResourceStore
{
    public const string Folder = "Resources";

    private readonly string contentRoot;
    private readonly EngineLog log;
    private readonly Dictionary<(Type, string), object> cache = new();

    public ResourceStore(string contentRoot, EngineLog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    /// <summary>
    /// The resource at <paramref name="path"/> read as a T, or null when there is none (or the path would
    /// leave the content folder). A file that exists but cannot be read as a T throws an <see cref="AssetException"/>.
    /// </summary>
    public T? Load<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (cache.TryGetValue((typeof(T), path), out var held))
        {
            return (T)held;
        }
        if (!AssetTypes.TryGet(typeof(T), out var extensions, out var reader))
        {
            throw new ArgumentException($"No reader is registered for assets of type {typeof(T).Name}", nameof(T));
        }
        // The path is checked on its own: joined to the folder name, a rooted path or a drive letter would pass.
        if (ContentPaths.Resolve(contentRoot, path, log) is null)
        {
            return null;
        }
        var relative = Path.Combine(contentRoot, Folder, path);
        foreach (var extension in extensions)
        {
            var file = relative + extension;
            if (File.Exists(file))
            {
                if (!ContentPaths.StaysInside(contentRoot, file))
                {
                    log.Error($"Refused asset path \"{path}\": its file {Folder}/{path}{extension} links outside the content folder");
                    return null;
                }
                var asset = (T)reader(file, Folder + "/" + path + extension);
                cache[(typeof(T), path)] = asset;
                return asset;
            }
        }
        return null;
    }

    /// <summary>Whether a resource of type T exists at the path (inside the content folder).</summary>
    public bool Exists<T>(string path)
        where T : class
    {
        if (!AssetTypes.TryGet(typeof(T), out var extensions, out _) || !ContentPaths.IsSafe(path))
        {
            return false;
        }
        var full = Path.Combine(contentRoot, Folder, path);
        return extensions.Any(e => File.Exists(full + e) && ContentPaths.StaysInside(contentRoot, full + e));
    }
}
