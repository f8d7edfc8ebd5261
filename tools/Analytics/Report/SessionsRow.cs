namespace Velisparr.Analytics.Report;

/// <summary>How many players came for a number of sessions.</summary>
internal sealed record SessionsRow(long Sessions, long Players);
