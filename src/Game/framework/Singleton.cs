using Corvane;
using Velisparr.Engine.Scene;

/// <summary>
/// A behaviour of which one instance is reached through <see cref="Instance"/>: created on first use on a
/// persistent object named after T, or taken over by a T that wakes up in a scene.
/// </summary>
public abstract class Singleton<T> : Reference
    where T : Singleton<T>, new()
{
    private static readonly object padlock = new();
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (IsEmpty(instance))
            {
                lock (padlock)
                {
                    if (IsEmpty(instance))
                    {
                        var obj = new SceneObject(typeof(T).Name);
                        instance = obj.AddComponent<T>();
                        SceneObject.MarkPersistent(obj);
                    }
                }
            }
            return instance!;
        }
    }

    private static bool IsEmpty(T? candidate) => candidate is null || candidate.IsDestroyed;

    protected override void Awake() => instance = (T)this;
}
