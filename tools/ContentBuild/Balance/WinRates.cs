namespace Velisparr.ContentBuild.Balance;

/// <summary>Win rates (0 to 1) of one player's skill at a level: in the start values, the best free pieces and the best open pieces.</summary>
public readonly record struct WinRates(double None, double BestFree, double BestOpen);
