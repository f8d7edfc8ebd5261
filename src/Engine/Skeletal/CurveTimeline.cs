namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A timeline of numbers (one or more per key) that move from key to key along each key's curve. Before the
/// first key the first key's values hold; after the last key the last values hold.
/// </summary>
public abstract class CurveTimeline : Timeline
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Curve[] curves;

    protected CurveTimeline(float[] times, float[] values, Curve[] curves, int valuesPerKey)
        : base(times)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(curves);
        if (values.Length != times.Length * valuesPerKey)
        {
            throw new ArgumentException($"{times.Length} keys need {times.Length * valuesPerKey} values, not {values.Length}", nameof(values));
        }
        if (curves.Length != times.Length)
        {
            throw new ArgumentException($"{times.Length} keys need {times.Length} curves, not {curves.Length}", nameof(curves));
        }
        this.times = times;
        this.values = values;
        this.curves = curves;
        ValuesPerKey = valuesPerKey;
    }

    public int ValuesPerKey { get; }

    /// <summary>The <paramref name="component"/>-th value at <paramref name="time"/>.</summary>
    public float ValueAt(float time, int component)
    {
        var key = KeyAt(times, time);
        var stride = ValuesPerKey;
        var from = values[key * stride + component];
        if (key == times.Length - 1 || time <= times[key])
        {
            return from;
        }
        var span = times[key + 1] - times[key];
        if (span <= 0f)
        {
            return values[(key + 1) * stride + component];
        }
        var to = values[(key + 1) * stride + component];
        return from + (to - from) * curves[key].Evaluate((time - times[key]) / span);
    }
}
