using System.Globalization;

namespace Corvane.Ads;

/// <summary>
/// Keeps the values of a configuration document that the ad formats act on inside ranges they can use: the
/// buffer size of each format, the weights of its units and, for the banner, each unit's refresh interval. A
/// value outside its range is replaced by the nearest end, with one warning naming its key, so a document with
/// one bad number still runs.
/// </summary>
public static class AdConfigRanges
{
    /// <summary>More preloaded ads than this only holds ads until they expire.</summary>
    public const int MaxCacheCount = 10;

    /// <summary>Weights are summed in single precision; beyond this their shares lose their meaning.</summary>
    public const int MaxWeight = 1_000_000;

    /// <summary>A banner refreshed faster than this is a new request every few frames of looking at it.</summary>
    public const int MinBannerSeconds = 30;

    public const int MaxBannerSeconds = 3600;

    /// <summary>
    /// Clamps the three formats' records of <paramref name="ad"/> in place; <paramref name="warning"/> gets one
    /// line per value changed.
    /// </summary>
    public static void Clamp(Ad ad, Action<string> warning)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ArgumentNullException.ThrowIfNull(warning);
        Clamp("ad.banner", ad.banner, isBanner: true, warning);
        Clamp("ad.reward", ad.reward, isBanner: false, warning);
        Clamp("ad.interaction", ad.interaction, isBanner: false, warning);
    }

    private static void Clamp(string key, AdCommon? record, bool isBanner, Action<string> warning)
    {
        if (record is null)
        {
            return;
        }
        record.cacheCount = InRange($"{key}.cacheCount", record.cacheCount, 0, MaxCacheCount, warning);
        for (var i = 0; i < record.network.Count; i++)
        {
            var unit = record.network[i];
            var unitKey = string.Create(CultureInfo.InvariantCulture, $"{key}.network[{i}]");
            unit.w = InRange($"{unitKey}.w", unit.w, 0, MaxWeight, warning);
            if (isBanner)
            {
                unit.duration = InRange($"{unitKey}.duration", unit.duration, MinBannerSeconds, MaxBannerSeconds, warning);
            }
        }
    }

    private static int InRange(string key, int value, int min, int max, Action<string> warning)
    {
        var kept = Math.Clamp(value, min, max);
        if (kept != value)
        {
            warning(string.Create(CultureInfo.InvariantCulture, $"Configuration \"{key}\" is {value}, outside {min}..{max}; using {kept}"));
        }
        return kept;
    }
}
