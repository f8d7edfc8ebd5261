using Velisparr.Engine;

namespace Corvane.Ads;

/// <summary>The registry of the ad formats, one object per format type, kept in registration order; each host has its own.</summary>
public static class MobileComponent
{
    private static readonly HostLocal<List<BaseMobile>> Registered = new(() => new());

    private static List<BaseMobile> Mobiles => Registered.Value;

    /// <summary>The registered <typeparamref name="T"/>; created, registered and started with the two arguments when there is none.</summary>
    public static T AddComponent<T>(AdCommon adCommon, IAdEvent adEvent)
        where T : BaseMobile, new()
    {
        if (GetComponent<T>() is { } registered)
        {
            return registered;
        }
        var mobile = new T();
        mobile.Attach(Runtime.Host);
        Mobiles.Add(mobile);
        mobile.InIt(adCommon, adEvent);
        return mobile;
    }

    public static T? GetComponent<T>()
        where T : BaseMobile
    {
        foreach (var mobile in Mobiles)
        {
            if (mobile.GetType() == typeof(T))
            {
                return (T)mobile;
            }
        }
        return null;
    }

    /// <summary>Runs every format's periodic step, in registration order (main thread, once per frame).</summary>
    public static void OnUpdate()
    {
        for (var i = 0; i < Mobiles.Count; i++)
        {
            Mobiles[i].OnUpdate();
        }
    }

    /// <summary>Forgets every format (a new host in the same process starts with none).</summary>
    internal static void Reset() => Registered.Reset();
}
