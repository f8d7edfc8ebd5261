namespace Velisparr.Engine.Skeletal;

/// <summary>Angle keys of a bone, in degrees added to its setup rotation.</summary>
public sealed class RotateTimeline : BoneTimeline
{
    public RotateTimeline(int boneIndex, float[] times, float[] angles, Curve[] curves)
        : base(boneIndex, times, angles, curves, 1)
    {
    }

    protected override void Pose(Bone bone, float time) => bone.Rotation = bone.Data.Rotation + ValueAt(time, 0);
}
