namespace Velisparr.Platform.Ads;

/// <summary>What an ad load asks for; a fresh request asks for any ad.</summary>
public sealed class AdRequest
{
    /// <summary>Words that describe the app's content; the simulated network only records them.</summary>
    public IList<string> Keywords { get; } = new List<string>();
}
