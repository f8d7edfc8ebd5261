namespace Velisparr.Platform.Analytics;

/// <summary>The answer of the analytics service's dependency check; only <see cref="Available"/> lets it run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableUpdateRequired,
    UnavailableDisabled,
    UnavailableOther,
}
