namespace Velisparr.Engine.Assets;

/// <summary>
/// How each kind of asset is read from a file: the extensions tried for a resource path (which is given without
/// one) and the reader. Each host has its own, with the engine's kinds registered when the host is created.
/// </summary>
public sealed class AssetTypes
{
    /// <summary>Reads an asset: the full path of the file and the content-relative name to show in errors.</summary>
    public delegate object Reader(string fullPath, string name);

    private sealed record Entry(string[] Extensions, Reader Read);

    private readonly Dictionary<Type, Entry> entries = new();
    private readonly object gate = new();

    internal AssetTypes()
    {
    }

    public void Register<T>(string[] extensions, Reader reader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(reader);
        lock (gate)
        {
            entries[typeof(T)] = new Entry(extensions, reader);
        }
    }

    public bool IsRegistered(Type type)
    {
        lock (gate)
        {
            return entries.ContainsKey(type);
        }
    }

    internal bool TryGet(Type type, out string[] extensions, out Reader reader)
    {
        lock (gate)
        {
            if (entries.TryGetValue(type, out var entry))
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
