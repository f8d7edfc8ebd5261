namespace Corvane.Ads;

/// <summary>The configuration document's "ad" object: one record per format; a missing key leaves its record null.</summary>
public class Ad
{
    public Banner? banner;

    public Reward? reward;

    public Interaction? interaction;

    public Nativeadvertising_A? nativeadvertising_A;

    public Nativeadvertising_B? nativeadvertising_B;

    public Nativeadvertising_C? nativeadvertising_C;
}
