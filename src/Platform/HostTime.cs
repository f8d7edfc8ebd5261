using Velisparr.Engine.Timing;

namespace Velisparr.Platform;

/// <summary>
/// The host's unscaled time, copied once per frame so that SDK threads can read it without touching the clock
/// the main thread is advancing.
/// </summary>
internal sealed class HostTime
{
    private long bits;

    public double Now => BitConverter.Int64BitsToDouble(Volatile.Read(ref bits));

    public void Update(FrameClock clock) => Volatile.Write(ref bits, BitConverter.DoubleToInt64Bits(clock.UnscaledTime));
}
