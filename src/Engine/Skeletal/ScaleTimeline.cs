namespace Velisparr.Engine.Skeletal;

/// <summary>Scale keys of a bone, multiplying its setup scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    /// <param name="xy">Two values per key: x, y.</param>
    public ScaleTimeline(int boneIndex, float[] times, float[] xy, Curve[] curves)
        : base(times, xy, curves, 2)
    {
        BoneIndex = boneIndex;
    }

    public int BoneIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var bone = skeleton.BoneItems[BoneIndex];
        bone.ScaleX = bone.Data.ScaleX * ValueAt(time, 0);
        bone.ScaleY = bone.Data.ScaleY * ValueAt(time, 1);
    }
}
