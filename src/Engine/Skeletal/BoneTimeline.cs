namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A curve timeline that poses one bone: each frame it hands the bone and the values at that time to
/// <see cref="Pose"/>, which sets them relative to the bone's setup pose.
/// </summary>
public abstract class BoneTimeline : CurveTimeline
{
    protected BoneTimeline(int boneIndex, float[] times, float[] values, Curve[] curves, int valuesPerKey)
        : base(times, values, curves, valuesPerKey)
    {
        BoneIndex = boneIndex;
    }

    /// <summary>The bone's index among the skeleton's bones.</summary>
    public int BoneIndex { get; }

    public sealed override void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        Pose(skeleton.BoneItems[BoneIndex], time);
    }

    /// <summary>Sets the bone from the values at <paramref name="time"/> (see <see cref="CurveTimeline.ValueAt"/>).</summary>
    protected abstract void Pose(Bone bone, float time);
}
