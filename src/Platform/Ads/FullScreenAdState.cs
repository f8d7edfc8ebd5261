namespace Velisparr.Platform.Ads;

/// <summary>Where a full-screen ad is in its life: loaded, on the screen, used up or destroyed.</summary>
public enum FullScreenAdState
{
    Loaded,
    Showing,
    Used,
    Destroyed,
}
