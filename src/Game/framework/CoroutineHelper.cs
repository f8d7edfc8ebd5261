using System.Collections;
using System.Runtime.CompilerServices;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;

/// <summary>Starts resumable routines for code without a scene object of its own (services), on the root object.</summary>
public static class CoroutineHelper
{
    private static readonly HostLocal<StrongBox<Behaviour?>> Instance = new(() => new StrongBox<Behaviour?>());

    /// <summary>The behaviour routines are hosted by: the root object's <c>InIt</c> (the running host's).</summary>
    public static Behaviour? instance
    {
        get => Instance.ValueOrNull?.Value;
        private set => Instance.Value.Value = value;
    }

    public static void SetInstance(Behaviour host) => instance = host;

    /// <summary>Starts the routine on the host; without a host, fails and starts nothing.</summary>
    public static RoutineHandle StartCoroutine(IEnumerator routine) => Host.StartCoroutine(routine);

    /// <summary>A delayed call with a state argument on the host (see <see cref="Behaviour.CallAfter{TState}"/>).</summary>
    public static void CallAfter<TState>(float seconds, Action<TState> callback, TState state) => Host.CallAfter(seconds, callback, state);

    private static Behaviour Host => instance ?? throw new InvalidOperationException("CoroutineManager instance is not set!");
}
