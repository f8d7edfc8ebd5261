namespace Corvane.Ads;

/// <summary>The source tags of ad requests, reported with their events.</summary>
public static class AdSourceTags
{
    /// <summary>A rewarded ad that unlocks a costume piece.</summary>
    public const string S010_01 = "S010_01";

    /// <summary>The interstitial before a level; also the fixed source of every banner event.</summary>
    public const string G010_01 = "G010_01";

    /// <summary>The interstitial after a fighter's death in battle.</summary>
    public const string G010_02 = "G010_02";
}
