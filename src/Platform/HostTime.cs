namespace Velisparr.Platform;

/// <summary>
/// The clock's unscaled time, copied once per frame so that SDK threads can read it without touching the clock
/// the main thread is advancing.
/// </summary>
internal sealed class HostTime
{
    private long bits;

    public double Now => BitConverter.Int64BitsToDouble(Volatile.Read(ref bits));

    public void Update(IPlatformClock clock) => Volatile.Write(ref bits, BitConverter.DoubleToInt64Bits(clock.UnscaledTime));
}
