namespace Corvane.Ads;

/// <summary>The "banner" record of the configuration document's "ad" object.</summary>
public class Banner : AdCommon
{
}
