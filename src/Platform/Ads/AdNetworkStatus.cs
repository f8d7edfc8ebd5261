namespace Velisparr.Platform.Ads;

/// <summary>The answer to <see cref="AdNetwork.Initialize"/>.</summary>
public sealed record AdNetworkStatus(bool IsReady, string Description);
