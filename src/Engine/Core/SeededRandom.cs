/*
 * Expands one seed into four state words and advances them by one step per draw. Value and both
 * Range overloads take their bits from NextUInt, so the order and number of calls decide what each
 * later call returns.
 */
namespace Velisparr.Engine;

/// <summary>A small, fast, seedable generator (xoshiro128**), identical on every machine for one seed.</summary>
public sealed class SeededRandom : IRandomSource
{
    private uint s0, s1, s2, s3;

    public SeededRandom(int seed)
    {
        // SplitMix32 spreads a small seed over the whole state.
        var x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>
    /// The top 24 bits fit a float exactly, so the result starts at 0 and stays below 1.
    /// </summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            // An empty or reversed range makes no draw, so the stream does not advance.
            return minInclusive;
        }
        var span = (uint)(maxExclusive - minInclusive);
        // Multiply and shift scales the draw: with span 6, 0x80000000 gives 3 and the largest draw
        // gives 5.
        return minInclusive + (int)((ulong)NextUInt() * span >> 32);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        // Dividing by 16777215, the largest 24-bit draw, lets unit reach 1.
        var unit = (NextUInt() >> 8) * (1f / 16777215f);
        return minInclusive + (maxInclusive - minInclusive) * unit;
    }
}
