namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// One level of the balance curve: the monster, the fighter in the best open pieces, and the win rates (0 to 1)
/// in the best open pieces, the best free pieces and the start values alone.
/// </summary>
public sealed record LevelBalance(int Level, Fighter Monster, Fighter BestOpen, double BestOpenRate, double BestFreeRate, double NoneRate);
