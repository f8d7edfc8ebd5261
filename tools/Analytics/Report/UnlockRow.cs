namespace Velisparr.Analytics.Report;

/// <summary>A piece unlocked by rewarded ads: the players who unlocked it and the rewards they watched for it.</summary>
internal sealed record UnlockRow(string Piece, long Players, long Rewards);
