namespace Velisparr.Benchmarks.WholeGame;

/// <summary>
/// A presented frame: milliseconds since its process was started, what it showed, the bytes its main thread had
/// allocated by then (the frame log's own allocations left out), the milliseconds of its work (update, draw and
/// present), the CPU milliseconds the whole process had used by then over all its threads, the bytes all its
/// threads had allocated, and the quads with a picture it drew.
/// </summary>
public readonly record struct LoggedFrame(double AtMs, string Stage, long Allocated, double WorkMs, double CpuMs, long AllAllocated, int Pictures);
