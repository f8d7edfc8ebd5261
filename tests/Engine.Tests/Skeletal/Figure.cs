using Velisparr.Engine.Host;
using Velisparr.Engine.Skeletal;

namespace Velisparr.Engine.Tests.Skeletal;

/// <summary>
/// The small test figure (Skeletal/Content/VelisparrData/Spine/figure): bones root, hip, torso, head, arm;
/// slots arm, torso, head, hat; skins "default", "skin_1", "head"; animations "swing", "punch", "await".
/// </summary>
internal static class Figure
{
    public const string Address = "VelisparrData/Spine/figure/figure_SkeletonData.asset";

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Skeletal", "Content");

    public static string FilePath => Path.Combine(ContentRoot, Address);

    public static SkeletonData Load() => SkeletonJson.ReadFile(FilePath, Address);

    public static HeadlessHost Host() => new(new HostSettings { ContentRoot = ContentRoot });

    public static int Slot(SkeletonData data, string name) => data.FindSlot(name)!.Index;
}
