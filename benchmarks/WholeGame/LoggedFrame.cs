namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// A presented frame: milliseconds since its process was started, what it showed, and the bytes its main thread
/// had allocated by then (the frame log's own allocations left out), and the milliseconds of its work (update,
/// draw and present).
/// </summary>
public readonly record struct LoggedFrame(double AtMs, string Stage, long Allocated, double WorkMs);
