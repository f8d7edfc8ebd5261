namespace Velisparr.Analytics.Report;

/// <summary>Players who started, won and lost a level (the level's number: the first is 1).</summary>
internal sealed record FunnelRow(int Level, long Started, long Won, long Lost);
