namespace Corvane.Ads;

/// <summary>One ad format's record in the configuration document; the keys are the field names.</summary>
public class AdCommon
{
    /// <summary>The format is active.</summary>
    public bool enable;

    /// <summary>How many loaded ads the format keeps ready; also reported in analytics.</summary>
    public int cacheCount;

    /// <summary>The ad units to choose from (never null once parsed).</summary>
    public List<Network> network = new();
}
