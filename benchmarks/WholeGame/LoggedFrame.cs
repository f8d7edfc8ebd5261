namespace Velisparr.Benchmarks.WholeGame;

/// <summary>A presented frame: milliseconds since its process was started, and what it showed.</summary>
public readonly record struct LoggedFrame(double AtMs, string Stage);
