using Velisparr.Engine.Scene;

namespace Corvane;

public static class TransformExtension
{
    /// <summary>
    /// The first transform named exactly <paramref name="name"/> among <paramref name="tra"/> and its active
    /// descendants, in hierarchy order; inactive objects are not searched.
    /// </summary>
    public static Transform? FindObj(this Transform tra, string name)
    {
        ArgumentNullException.ThrowIfNull(tra);
        if (!tra.SceneObject.ActiveInHierarchy)
        {
            return null;
        }
        if (tra.SceneObject.Name == name)
        {
            return tra;
        }
        foreach (var child in tra.Children)
        {
            var found = child.FindObj(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public static T? FindObj<T>(this Transform tra, string name)
        where T : class => tra.FindObj(name)?.SceneObject.GetComponent<T>();

    /// <summary>Destroys every child from <paramref name="startindex"/> on, at the end of the frame.</summary>
    public static void DestoryAllChild(this Transform tra, int startindex = 0)
    {
        ArgumentNullException.ThrowIfNull(tra);
        for (var i = Math.Max(0, startindex); i < tra.ChildCount; i++)
        {
            SceneObject.Destroy(tra.GetChild(i).SceneObject);
        }
    }

    /// <summary>Activates or deactivates every child from <paramref name="startindex"/> on.</summary>
    public static void ActiveAllChild(this Transform tra, bool value, int startindex = 0)
    {
        ArgumentNullException.ThrowIfNull(tra);
        for (var i = Math.Max(0, startindex); i < tra.ChildCount; i++)
        {
            tra.GetChild(i).SceneObject.SetActive(value);
        }
    }
}
