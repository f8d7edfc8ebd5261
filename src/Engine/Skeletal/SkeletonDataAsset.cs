using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A skeleton file loaded as an asset ("VelisparrData/Spine/NAME/NAME_SkeletonData.asset"): its skeleton data,
/// read and checked in full when the asset loads. Every host knows the kind from its creation on, so loading by
/// address and by template field needs no set-up.
/// </summary>
public sealed class SkeletonDataAsset
{
    public SkeletonDataAsset(string name, SkeletonData skeletonData)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(skeletonData);
        Name = name;
        SkeletonData = skeletonData;
    }

    /// <summary>The address (or path) the asset was loaded from.</summary>
    public string Name { get; }

    public SkeletonData SkeletonData { get; }

    /// <summary>The skeleton data; the file was fully checked when the asset loaded, so this never fails.</summary>
    public SkeletonData GetSkeletonData() => SkeletonData;

    /// <summary>Reads a skeleton file; errors throw an <see cref="AssetException"/> naming the file.</summary>
    public static SkeletonDataAsset Load(string fullPath, string name) =>
        new(name, SkeletonJson.ReadFile(fullPath, name));

    /// <summary>Reads the skeleton file at a content-relative address, its images from the same content.</summary>
    public static SkeletonDataAsset Load(ContentFolder content, string address) => Load(content, address, Texture.FromPng);

    /// <summary>
    /// Reads the skeleton file at a content-relative address, its images from the same content, each image's
    /// texture given by <paramref name="open"/> (a host's <see cref="TextureFiles"/>).
    /// </summary>
    public static SkeletonDataAsset Load(ContentFolder content, string address, Func<string, Texture> open)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(address);
        return new(address, SkeletonJson.ReadFile(content.PathOf(address), address, image => content.PathOf(content.Beside(address, image)) is var file && content.Contains(file) ? file : null, open));
    }

    public override string ToString() => Name;
}
