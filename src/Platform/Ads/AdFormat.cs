/*
 * Keys the per-format settings and queued outcomes that decide loads and shows.
 */
namespace Velisparr.Platform.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
