namespace Velisparr.Engine.Assets;

/// <summary>
/// The built-in resources under content/Resources, loaded at once by path without an extension
/// ("Data/monster", "UIPrefab/UILoadingPanel"). Loaded assets are kept for the life of the store.
/// </summary>
public sealed class ResourceStore
{
    public const string Folder = "Resources";

    private readonly ContentFolder content;
    private readonly AssetTypes types;
    private readonly EngineLog log;
    private readonly Dictionary<(Type, string), object> cache = new();

    internal ResourceStore(ContentFolder content, AssetTypes types, EngineLog log)
    {
        this.content = content;
        this.types = types;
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
        if (!types.TryGet(typeof(T), out var extensions, out var reader))
        {
            throw new ArgumentException($"No reader is registered for assets of type {typeof(T).Name}", nameof(T));
        }
        // The path is checked on its own: joined to the folder name, a rooted path or a drive letter would pass.
        if (content.Resolve(path, log) is null)
        {
            return null;
        }
        foreach (var extension in extensions)
        {
            var relative = Folder + "/" + path + extension;
            var file = content.PathOf(relative);
            if (File.Exists(file))
            {
                if (!content.Contains(file))
                {
                    log.Error($"Refused asset path \"{path}\": its file {relative} links outside the content folder");
                    return null;
                }
                var asset = (T)reader(file, relative);
                cache[(typeof(T), path)] = asset;
                return asset;
            }
        }
        return null;
    }

    /// <summary>The resource at <paramref name="path"/> as already loaded as a T, or null; loads nothing.</summary>
    public T? Held<T>(string path)
        where T : class => cache.TryGetValue((typeof(T), path), out var held) ? (T)held : null;

    /// <summary>Lets go of every loaded resource, so the next load reads its file again (content edited while the game runs).</summary>
    public void Forget() => cache.Clear();

    /// <summary>Whether a resource of type T exists at the path (inside the content folder).</summary>
    public bool Exists<T>(string path)
        where T : class
    {
        if (!types.TryGet(typeof(T), out var extensions, out _) || !ContentPaths.IsSafe(path))
        {
            return false;
        }
        return extensions.Any(e => content.Exists(Folder + "/" + path + e));
    }
}
