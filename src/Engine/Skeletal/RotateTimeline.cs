namespace Velisparr.Engine.Skeletal;

/// <summary>Angle keys of a bone, in degrees added to its setup rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public RotateTimeline(int boneIndex, float[] times, float[] angles, Curve[] curves)
        : base(times, angles, curves, 1)
    {
        BoneIndex = boneIndex;
    }

    public int BoneIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var bone = skeleton.BoneItems[BoneIndex];
        bone.Rotation = bone.Data.Rotation + ValueAt(time, 0);
    }
}
