using System.Numerics;

namespace Velisparr.Desktop.Presenters;

/// <summary>
/// Turns the haptics' shake strength into an offset of the whole picture: a jitter of a few pixels that changes
/// every frame, no larger than <see cref="MaxOffset"/> reference pixels at full strength.
/// </summary>
public static class ScreenShake
{
    /// <summary>The largest offset along either axis, in reference pixels (about 4 window pixels at the default size).</summary>
    public const float MaxOffset = 9f;

    /// <summary>The offset at <paramref name="seconds"/> of the host's unscaled clock for a strength of 0 to 1.</summary>
    public static Vector2 Offset(float strength, double seconds)
    {
        if (!(strength > 0))
        {
            return Vector2.Zero;
        }
        var s = MathF.Min(strength, 1f) * MaxOffset;
        // Two unrelated frequencies per axis, so that the jitter does not settle into a visible circle.
        var x = (0.7 * Math.Sin(seconds * 71.3)) + (0.3 * Math.Sin(seconds * 43.1));
        var y = (0.7 * Math.Cos(seconds * 59.7)) + (0.3 * Math.Sin(seconds * 37.9));
        return new Vector2((float)x * s, (float)y * s);
    }
}
