using System.Numerics;
using Velisparr.Engine;

namespace Corvane;

/// <summary>The quadratic curve and the network-state code sent with analytics.</summary>
public static class Utils
{
    /// <summary>u² p0 + 2 u t p1 + t² p2 with u = 1 − t; t is not clamped.</summary>
    public static Vector3 CalculateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1 - t;
        var p = (u * u * p0) + (2 * u * t * p1);
        return p + (t * t * p2);
    }

    /// <summary>"T0" not reachable, "T1" local network (Wi-Fi or cable), "T2" carrier data, "" otherwise.</summary>
    public static string GetNetworkState() => Runtime.Device.InternetReachability switch
    {
        NetworkReachability.NotReachable => "T0",
        NetworkReachability.ReachableViaLocalAreaNetwork => "T1",
        NetworkReachability.ReachableViaCarrierDataNetwork => "T2",
        _ => string.Empty,
    };
}
