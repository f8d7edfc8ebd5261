namespace Velisparr.Platform.Ads;

/// <summary>A closed range of numbers a setting draws from uniformly.</summary>
public sealed class ValueRange
{
    public ValueRange()
    {
    }

    public ValueRange(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; set; }

    public double Max { get; set; }

    internal double Draw(Random random) => Max <= Min ? Min : Min + (random.NextDouble() * (Max - Min));
}
