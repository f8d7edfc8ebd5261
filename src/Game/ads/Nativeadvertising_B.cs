namespace Corvane.Ads;

/// <summary>The "nativeadvertising_B" record of the configuration document's "ad" object.</summary>
public class Nativeadvertising_B : AdCommon
{
}
