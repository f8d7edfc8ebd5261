namespace Corvane.Ads;

/// <summary>The "nativeadvertising_C" record of the configuration document's "ad" object.</summary>
public class Nativeadvertising_C : AdCommon
{
}
