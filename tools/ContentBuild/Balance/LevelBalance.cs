namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// One level of the balance curve: the monster, the player's three fighters (the start values alone, the best
/// free pieces open at the level, the best open pieces with the rewarded ones unlocked) and their win rates for
/// a perfect player and for one who lands half of the duels.
/// </summary>
public sealed record LevelBalance(int Level, Fighter Monster, Fighter None, Fighter BestFree, Fighter BestOpen, WinRates Perfect, WinRates Half);
