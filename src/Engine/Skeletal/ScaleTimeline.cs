namespace Velisparr.Engine.Skeletal;

/// <summary>Scale keys of a bone, multiplying its setup scale.</summary>
public sealed class ScaleTimeline : BoneTimeline
{
    /// <param name="boneIndex">The bone's index among the skeleton's bones.</param>
    /// <param name="times">The keys' times.</param>
    /// <param name="xy">Two values per key: x, y.</param>
    /// <param name="curves">Each key's curve to the next.</param>
    public ScaleTimeline(int boneIndex, float[] times, float[] xy, Curve[] curves)
        : base(boneIndex, times, xy, curves, 2)
    {
    }

    protected override void Pose(Bone bone, float time)
    {
        bone.ScaleX = bone.Data.ScaleX * ValueAt(time, 0);
        bone.ScaleY = bone.Data.ScaleY * ValueAt(time, 1);
    }
}
