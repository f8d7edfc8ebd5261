namespace Velisparr.Analytics.Simulation;

/// <summary>One run of the game for a simulated player: its seed and the levels it plays.</summary>
internal sealed record SessionPlan(int Seed, int Levels);
