/*
 * Builds ad records from a flag, a cache count and units; the overload taking ids wraps each in a
 * Network with w 1 and duration 30, then calls the other.
 */
using Corvane.Ads;

namespace Velisparr.Game.Tests.Support;

/// <summary>Builds configuration records for format tests.</summary>
public static class AdRecords
{
    public static T Of<T>(bool enable, int cacheCount, params string[] units)
        where T : AdCommon, new() =>
        Of<T>(enable, cacheCount, units.Select(u => new Network { placementid = u, w = 1, duration = 30 }).ToArray());

    public static T Of<T>(bool enable, int cacheCount, Network[] units)
        where T : AdCommon, new() =>
        new() { enable = enable, cacheCount = cacheCount, network = units.ToList() };
}
