namespace Velisparr.Analytics.Simulation;

/// <summary>What became of one simulated player: its plan, the sessions that ran to their end, and why one failed.</summary>
internal sealed record PlayerOutcome(PlayerProfile Profile, int SessionsPlayed, string? Failure);
