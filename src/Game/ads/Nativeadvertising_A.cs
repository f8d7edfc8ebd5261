namespace Corvane.Ads;

/// <summary>The "nativeadvertising_A" record of the configuration document's "ad" object.</summary>
public class Nativeadvertising_A : AdCommon
{
}
