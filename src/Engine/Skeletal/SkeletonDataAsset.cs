using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A skeleton file loaded as an asset ("VelisparrData/Spine/NAME/NAME_SkeletonData.asset"): its skeleton data,
/// read and checked in full when the asset loads. Loading by address and by template field works as soon as
/// the engine is loaded; the asset kind registers itself.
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

    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries",
        Justification = "The asset kind must be known before the first template or address names it, without any call from the host.")]
    [ModuleInitializer]
    internal static void Register() => AssetTypes.Register<SkeletonDataAsset>([".asset"], (path, name) => Load(path, name));

    public override string ToString() => Name;
}
