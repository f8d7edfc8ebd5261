using System.Collections;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;

/// <summary>Starts resumable routines for code without a scene object of its own (services), on the root object.</summary>
public static class CoroutineHelper
{
    /// <summary>The behaviour routines are hosted by: the root object's <c>InIt</c>.</summary>
    public static Behaviour? instance { get; private set; }

    public static void SetInstance(Behaviour host) => instance = host;

    /// <summary>Starts the routine on the host; without a host, fails and starts nothing.</summary>
    public static RoutineHandle StartCoroutine(IEnumerator routine)
    {
        if (instance is null)
        {
            throw new InvalidOperationException("CoroutineManager instance is not set!");
        }
        return instance.StartCoroutine(routine);
    }

    internal static void Reset() => instance = null;
}
