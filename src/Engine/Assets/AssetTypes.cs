namespace Velisparr.Engine.Assets;

/// <summary>
/// How each kind of asset is read from a file: the extensions tried for a resource path (which is given without
/// one) and the reader. Engine kinds are registered here; other modules (skeletons) register their own.
/// </summary>
public static class AssetTypes
{
    /// <summary>Reads an asset: the full path of the file and the content-relative name to show in errors.</summary>
    public delegate object Reader(string fullPath, string name);

    private sealed record Entry(string[] Extensions, Reader Read);

    private static readonly Dictionary<Type, Entry> Entries = new();
    private static readonly object Gate = new();

    static AssetTypes()
    {
        Register<TextAsset>(new[] { ".txt", ".csv", ".bytes", ".json" }, (path, name) => new TextAsset(name, File.ReadAllBytes(path)));
        Register<Sprite>(new[] { ".png" }, (path, name) => Sprite.Load(path, name));
        Register<Texture>(new[] { ".png" }, (path, _) => Texture.FromPng(path));
        Register<Template>(new[] { ".prefab" }, (path, name) => Template.Parse(name, File.ReadAllBytes(path)));
        Register<Audio.AudioClip>(new[] { ".wav" }, (path, name) => Audio.AudioClip.LoadWav(path, name));
    }

    public static void Register<T>(string[] extensions, Reader reader)
        where T : class
    {
        lock (Gate)
        {
            Entries[typeof(T)] = new Entry(extensions, reader);
        }
    }

    internal static bool TryGet(Type type, out string[] extensions, out Reader reader)
    {
        lock (Gate)
        {
            if (Entries.TryGetValue(type, out var entry))
            {
                extensions = entry.Extensions;
                reader = entry.Read;
                return true;
            }
        }
        extensions = Array.Empty<string>();
        reader = null!;
        return false;
    }
}
