namespace Corvane.Ads;

/// <summary>The three ad formats.</summary>
public enum MobileType
{
    Ba = 0,
    Re = 1,
    In = 2,
}
