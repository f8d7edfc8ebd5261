namespace Corvane.Ads;

/// <summary>The "reward" record of the configuration document's "ad" object.</summary>
public class Reward : AdCommon
{
}
