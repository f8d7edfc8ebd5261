namespace Velisparr.Analytics.Report;

/// <summary>What the report found, table by table.</summary>
internal sealed record ReportFigures(
    int Players,
    IReadOnlyList<FunnelRow> Funnel,
    int? HalfGoneLevel,
    IReadOnlyList<UnlockRow> Unlocks,
    IReadOnlyList<AdRow> Ads,
    IReadOnlyList<SessionsRow> Sessions);
