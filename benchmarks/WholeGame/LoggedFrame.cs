namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// A presented frame: milliseconds since its process was started, what it showed, and the bytes its main thread
/// had allocated by then (the frame log's own allocations left out).
/// </summary>
public readonly record struct LoggedFrame(double AtMs, string Stage, long Allocated);
