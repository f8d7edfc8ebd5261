using Velisparr.Engine.Skeletal;

namespace Velisparr.Engine.Tests.Skeletal;

public sealed class AnimationTimelineTests
{
    private const float Tolerance = 1e-3f;

    public static TheoryData<float, float, float, float, float, string?> SwingPoses => new()
    {
        // time, torso rotation (setup 90 + key), hip y (setup 100 + key on an ease-in curve, values solved
        // independently), head scale x, head red, arm attachment
        { 0f, 90f, 100f, 1f, 1f, "arm" },
        { 0.25f, 135f, 109.3465f, 1.25f, 0.75f, "arm" },  // halfway to the 90° key; ease-in curve at a quarter
        { 0.5f, 180f, 131.5357f, 1.5f, 0.5f, "fist" },    // exactly at the stepped key
        { 0.75f, 180f, 162.1862f, 1.75f, 0.25f, "fist" },    // a stepped key holds until the next one
        { 0.8f, 180f, 169.1634f, 1.8f, 0.2f, null },         // the attachment key empties the slot
        { 1f, 90f, 200f, 2f, 0f, null },                  // the last key
        { 3f, 90f, 200f, 2f, 0f, null },                  // after the last key, its values hold
    };

    [Theory]
    [MemberData(nameof(SwingPoses))]
    public void Keys_interpolate_linear_stepped_and_curved(float time, float rotation, float hipY, float headScaleX, float headRed, string? armAttachment)
    {
        var skeleton = new Skeleton(Figure.Load());
        var swing = skeleton.Data.FindAnimation("swing")!;

        swing.Apply(skeleton, time, loop: false);

        Assert.Equal(rotation, skeleton.FindBone("torso")!.Rotation, Tolerance);
        Assert.Equal(hipY, skeleton.FindBone("hip")!.Y, 0.01f);
        Assert.Equal(headScaleX, skeleton.FindBone("head")!.ScaleX, Tolerance);
        Assert.Equal(headRed, skeleton.FindSlot("head")!.Color.R, Tolerance);
        Assert.Equal(armAttachment, skeleton.FindSlot("arm")!.Attachment?.Name);
    }

    [Theory]
    [InlineData(0.25f, 0.42f, 0f, 1f, 1f, 0.0934647f)]
    [InlineData(0.5f, 0.42f, 0f, 1f, 1f, 0.3153568f)]
    [InlineData(0.25f, 0.25f, 0f, 0.75f, 1f, 0.1823561f)]
    [InlineData(0.3f, 1f / 3f, 1f / 3f, 2f / 3f, 2f / 3f, 0.3f)]  // handles on the diagonal: a straight line
    [InlineData(0f, 0.42f, 0f, 1f, 1f, 0f)]
    [InlineData(1f, 0.42f, 0f, 1f, 1f, 1f)]
    public void Bezier_curves_map_time_to_value_fractions(float fraction, float cx1, float cy1, float cx2, float cy2, float expected)
    {
        Assert.Equal(expected, Curve.Bezier(cx1, cy1, cx2, cy2).Evaluate(fraction), 1e-4f);
    }

    [Theory]
    [InlineData(true, 135f)]   // 1.25 s into a 1 s loop is 0.25 s into the second round
    [InlineData(false, 90f)]   // played once, it holds the last key's pose
    public void A_looping_animation_wraps_and_one_played_once_holds(bool loop, float torsoRotation)
    {
        var data = Figure.Load();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "swing", loop);

        state.Update(1.25f);
        state.Apply(skeleton);

        Assert.Equal(torsoRotation, skeleton.FindBone("torso")!.Rotation, Tolerance);
    }
}
