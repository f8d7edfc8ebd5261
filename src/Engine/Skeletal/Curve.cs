namespace Velisparr.Engine.Skeletal;

/// <summary>
/// The shape of the way from one key to the next: maps the fraction of time passed between the keys to the
/// fraction of the value change. A bezier curve runs from (0, 0) to (1, 1) with handles (Cx1, Cy1) and
/// (Cx2, Cy2); the handles' x stay within [0, 1] so that time never runs backwards.
/// </summary>
public readonly struct Curve : IEquatable<Curve>
{
    private Curve(CurveKind kind, float cx1, float cy1, float cx2, float cy2)
    {
        Kind = kind;
        Cx1 = cx1;
        Cy1 = cy1;
        Cx2 = cx2;
        Cy2 = cy2;
    }

    public static Curve Linear => default;

    public static Curve Stepped => new(CurveKind.Stepped, 0, 0, 0, 0);

    public CurveKind Kind { get; }

    public float Cx1 { get; }

    public float Cy1 { get; }

    public float Cx2 { get; }

    public float Cy2 { get; }

    public static Curve Bezier(float cx1, float cy1, float cx2, float cy2)
    {
        if (!(cx1 is >= 0f and <= 1f) || !(cx2 is >= 0f and <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(cx1), "The handles' x must lie between 0 and 1");
        }
        if (!float.IsFinite(cy1) || !float.IsFinite(cy2))
        {
            throw new ArgumentOutOfRangeException(nameof(cy1), "The handles' y must be finite numbers");
        }
        return new Curve(CurveKind.Bezier, cx1, cy1, cx2, cy2);
    }

    /// <summary>The value fraction at a time fraction between 0 and 1.</summary>
    public float Evaluate(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        return Kind switch
        {
            CurveKind.Stepped => 0f,
            CurveKind.Bezier => EvaluateBezier(fraction),
            _ => fraction,
        };
    }

    private float EvaluateBezier(float x)
    {
        // Solve x(t) = x for the curve parameter t: Newton steps, kept inside a shrinking bracket so a flat
        // stretch of the curve cannot throw the search out.
        float lo = 0f, hi = 1f, t = x;
        for (var i = 0; i < 12; i++)
        {
            var error = Component(t, Cx1, Cx2) - x;
            if (MathF.Abs(error) < 1e-6f)
            {
                break;
            }
            if (error > 0f)
            {
                hi = t;
            }
            else
            {
                lo = t;
            }
            var slope = Slope(t, Cx1, Cx2);
            var next = slope > 1e-6f ? t - error / slope : (lo + hi) * 0.5f;
            t = next > lo && next < hi ? next : (lo + hi) * 0.5f;
        }
        return Component(t, Cy1, Cy2);
    }

    private static float Component(float t, float c1, float c2)
    {
        var u = 1f - t;
        return 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t;
    }

    private static float Slope(float t, float c1, float c2)
    {
        var u = 1f - t;
        return 3f * u * u * c1 + 6f * u * t * (c2 - c1) + 3f * t * t * (1f - c2);
    }

    public bool Equals(Curve other) =>
        Kind == other.Kind && Cx1 == other.Cx1 && Cy1 == other.Cy1 && Cx2 == other.Cx2 && Cy2 == other.Cy2;

    public override bool Equals(object? obj) => obj is Curve other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Cx1, Cy1, Cx2, Cy2);

    public static bool operator ==(Curve left, Curve right) => left.Equals(right);

    public static bool operator !=(Curve left, Curve right) => !left.Equals(right);
}
