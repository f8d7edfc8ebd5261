namespace Velisparr.Engine.Skeletal;

/// <summary>Keys over time for one property of one bone or slot.</summary>
public abstract class Timeline
{
    protected Timeline(float[] times)
    {
        ArgumentNullException.ThrowIfNull(times);
        if (times.Length == 0)
        {
            throw new ArgumentException("A timeline needs at least one key", nameof(times));
        }
        for (var i = 1; i < times.Length; i++)
        {
            if (!(times[i] >= times[i - 1]))
            {
                throw new ArgumentException($"Key {i} at {times[i]} s comes before the key at {times[i - 1]} s", nameof(times));
            }
        }
        Times = times;
    }

    /// <summary>The key times in seconds, ascending.</summary>
    public IReadOnlyList<float> Times { get; }

    /// <summary>The time of the last key.</summary>
    public float LastTime => Times[^1];

    /// <summary>Sets the property on the skeleton to its value at <paramref name="time"/> seconds.</summary>
    public abstract void Apply(Skeleton skeleton, float time);

    /// <summary>The index of the last key at or before <paramref name="time"/> (0 before the first key).</summary>
    protected static int KeyAt(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (time >= times[hi])
        {
            return hi;
        }
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }
}
