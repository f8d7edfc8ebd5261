namespace Corvane.Ads;

/// <summary>Why an ad is loaded: to fill the buffer, or at show time (only ever reported, never loaded so).</summary>
public enum LoadType
{
    Ready = 0,
    Immediate = 1,
}
