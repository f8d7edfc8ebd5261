namespace Velisparr.Platform.Analytics;

/// <summary>A logged event: its time, name and parameters in the order given; null parameters: logged without any.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, IReadOnlyList<AnalyticsParameter>? Parameters)
{
    /// <summary>The value of the first parameter called <paramref name="name"/>, or null.</summary>
    public string? this[string name] => Parameters?.FirstOrDefault(p => p.Name == name)?.Value;
}
