using System.Runtime.CompilerServices;
using Corvane;
using Velisparr.Engine;
using Velisparr.Engine.Scene;

/// <summary>
/// A behaviour of which one instance is reached through <see cref="Instance"/>: created on first use on a
/// persistent object named after T, or taken over by a T that wakes up in a scene. Each host has its own.
/// </summary>
public abstract class Singleton<T> : Reference
    where T : Singleton<T>, new()
{
    private static readonly HostLocal<StrongBox<T?>> Current = new(() => new StrongBox<T?>());

    [ProcessWide("A lock object; holds no state.")]
    private static readonly object padlock = new();

    /// <summary>The one T, created under <c>padlock</c> (tested before and after taking it) when there is none.</summary>
    public static T Instance
    {
        get
        {
            var held = Current.Value;
            if (IsEmpty(held.Value))
            {
                lock (padlock)
                {
                    if (IsEmpty(held.Value))
                    {
                        var obj = new SceneObject(typeof(T).Name);
                        held.Value = obj.AddComponent<T>();
                        SceneObject.MarkPersistent(obj);
                    }
                }
            }
            return held.Value!;
        }
    }

    private static bool IsEmpty(T? candidate) => candidate is null || candidate.IsDestroyed;

    protected override void Awake() => Current.For(Host).Value = (T)this;
}
