namespace Velisparr.Analytics.Report;

/// <summary>One placement and source of an ad format: loads asked of the network and their fills, shows asked, made and failed, rewards.</summary>
internal sealed record AdRow(string Format, string Placement, string Source, long LoadRequests, long Fills, long LoadErrors, long ShowRequests, long Shows, long ShowFailures, long Rewards)
{
    /// <summary>Fills per load asked; null when none was asked.</summary>
    public double? FillRate => LoadRequests == 0 ? null : (double)Fills / LoadRequests;
}
