using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Autoplay;

/// <summary>A full-screen ad the player closed: over the menu (before a level) or over the battle, at the record's level id.</summary>
public sealed record ClosedAd(FullScreenAd Ad, bool OverMenu, int Level);
