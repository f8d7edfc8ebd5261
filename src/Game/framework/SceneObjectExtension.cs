using Velisparr.Engine.Scene;

namespace Corvane;

public static class SceneObjectExtension
{
    /// <summary>The T on the object, added when it has none.</summary>
    public static T Get<T>(this SceneObject go)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<T>() ?? (T)go.AddComponent(typeof(T));
    }

    /// <summary>The first active object named <paramref name="name"/> in the subtree (the object itself first), or null.</summary>
    public static SceneObject? FindObj(this SceneObject go, string name)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.Transform.FindObj(name)?.SceneObject;
    }
}
