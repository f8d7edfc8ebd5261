namespace Velisparr.Platform.Ads;

/// <summary>One load the network was asked for, and how it was decided (null error: filled).</summary>
public sealed record AdLoadRecord(AdFormat Format, string UnitId, AdError? Error, double RequestedAt);
