namespace Velisparr.Engine.Skeletal;

/// <summary>Position keys of a bone, added to its setup position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    /// <param name="xy">Two values per key: x, y.</param>
    public TranslateTimeline(int boneIndex, float[] times, float[] xy, Curve[] curves)
        : base(times, xy, curves, 2)
    {
        BoneIndex = boneIndex;
    }

    public int BoneIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var bone = skeleton.BoneItems[BoneIndex];
        bone.X = bone.Data.X + ValueAt(time, 0);
        bone.Y = bone.Data.Y + ValueAt(time, 1);
    }
}
