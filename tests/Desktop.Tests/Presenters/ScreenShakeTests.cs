/*
 * Checks when haptic plays move the picture, by sampling the overlay's offset frame by frame.
 */
using System.Numerics;
using Velisparr.Desktop.Presenters;

namespace Velisparr.Desktop.Tests.Presenters;

public sealed class ScreenShakeTests : IDisposable
{
    private readonly OverlayFixture f = new();

    public void Dispose() => f.Dispose();

    private List<Vector2> OffsetsOver(int frames)
    {
        var offsets = new List<Vector2>();
        for (var i = 0; i < frames; i++)
        {
            f.Host.StepFrames(1);
            offsets.Add(f.Overlay.PictureOffset);
        }
        return offsets;
    }

    [Fact]
    public void A_constant_play_shakes_the_picture_by_a_few_pixels_for_its_duration_only()
    {
        var haptics = f.Services.Haptics;
        Assert.All(OffsetsOver(5), o => Assert.Equal(Vector2.Zero, o));

        haptics.PlayConstant(0.5f, 0.5f, 0.5f);
        // These 25 frames must fit inside the half-second play; the advance that follows carries
        // the clock past its end.
        var during = OffsetsOver(25);
        f.Host.Advance(0.5);

        // Takes the larger of the two axes, so one may be zero in a frame but not both. The upper
        // limit is half of MaxOffset, in step with the 0.5 strength played.
        Assert.All(during, o => Assert.InRange(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)), 1e-3f, ScreenShake.MaxOffset * 0.5f));
        Assert.True(during.Distinct().Count() > 20, "the picture jitters from frame to frame");
        Assert.All(OffsetsOver(5), o => Assert.Equal(Vector2.Zero, o));
    }

    [Fact]
    public void Short_taps_presets_and_a_switched_off_library_leave_the_picture_still()
    {
        var haptics = f.Services.Haptics;

        haptics.PlayEmphasis(1, 1);
        var emphasis = OffsetsOver(1);
        haptics.PlayPreset(Velisparr.Platform.Haptics.HapticPreset.HeavyImpact);
        var preset = OffsetsOver(1);
        // Switched off before the play, whose five seconds would otherwise cover the ten sampled
        // frames.
        haptics.IsEnabled = false;
        haptics.PlayConstant(1, 1, 5);
        var disabled = OffsetsOver(10);

        Assert.All(emphasis.Concat(preset).Concat(disabled), o => Assert.Equal(Vector2.Zero, o));
    }
}
