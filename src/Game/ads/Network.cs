namespace Corvane.Ads;

/// <summary>One ad unit of a format's "network" list.</summary>
public class Network
{
    /// <summary>Network name; not used.</summary>
    public string p = "";

    /// <summary>Weight in the random choice of a unit; a negative weight counts as 0.</summary>
    public int w;

    /// <summary>Not used.</summary>
    public string appid = "";

    /// <summary>Seconds between banner refreshes while this unit is the banner's current unit.</summary>
    public int duration;

    /// <summary>The ad unit id; empty makes the format use its built-in test unit.</summary>
    public string placementid = "";
}
