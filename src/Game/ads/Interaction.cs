namespace Corvane.Ads;

/// <summary>The "interaction" record of the configuration document's "ad" object.</summary>
public class Interaction : AdCommon
{
}
