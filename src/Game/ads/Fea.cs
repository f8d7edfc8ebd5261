namespace Corvane.Ads;

/// <summary>The feature switches of the configuration document.</summary>
public class Fea
{
    /// <summary>Level numbers (level id mod 20000) at which no interstitial is shown.</summary>
    public List<int> interactionLoca = new();
}
