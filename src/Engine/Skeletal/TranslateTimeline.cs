namespace Velisparr.Engine.Skeletal;

/// <summary>Position keys of a bone, added to its setup position.</summary>
public sealed class TranslateTimeline : BoneTimeline
{
    /// <param name="boneIndex">The bone's index among the skeleton's bones.</param>
    /// <param name="times">The keys' times.</param>
    /// <param name="xy">Two values per key: x, y.</param>
    /// <param name="curves">Each key's curve to the next.</param>
    public TranslateTimeline(int boneIndex, float[] times, float[] xy, Curve[] curves)
        : base(boneIndex, times, xy, curves, 2)
    {
    }

    protected override void Pose(Bone bone, float time)
    {
        bone.X = bone.Data.X + ValueAt(time, 0);
        bone.Y = bone.Data.Y + ValueAt(time, 1);
    }
}
