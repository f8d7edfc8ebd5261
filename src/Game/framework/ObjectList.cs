using Velisparr.Engine.Scene;

namespace Corvane;

/// <summary>
/// Indexes a panel's whole subtree (inactive elements included) by name when it wakes up. The first element of
/// a name keeps it; later ones are renamed with the suffixes _1, _2, ... in scan order, on the objects themselves.
/// Lookups are map lookups, never searches of the hierarchy.
/// </summary>
public class ObjectList : Behaviour
{
    public const string LookupFailed = "组件获取失败";

    /// <summary>Names never indexed (their descendants still are).</summary>
    public List<string> ignores = new();

    public List<ObjData> objList = new();

    public Dictionary<string, ObjData> objChaCe = new();

    protected override void Awake() => FindList();

    /// <summary>Indexes the subtree again.</summary>
    public void Reset() => FindList();

    /// <summary>
    /// The T on the element named <paramref name="key"/> (null when it has none); an unknown name logs
    /// "组件获取失败" and gives null. T may be <see cref="SceneObject"/> for the element itself.
    /// </summary>
    public T? GetComponent<T>(string key)
        where T : class
    {
        if (objList.Count == 0)
        {
            Reset();
        }
        var found = GetObj(key);
        if (found.obj is null)
        {
            Log.Error(LookupFailed);
            return null;
        }
        return typeof(T) == typeof(SceneObject) ? found.obj.SceneObject as T : found.obj.SceneObject.GetComponent<T>();
    }

    /// <summary>The entry of <paramref name="key"/>, or an empty record.</summary>
    public ObjData GetObj(string key) => objChaCe.TryGetValue(key, out var data) ? data : default;

    /// <summary>
    /// The suffix for an element whose raw name is <paramref name="key"/>: empty for the first of the name, else
    /// "_" and the count of suffixed ones so far (which this call raises).
    /// </summary>
    public string ExistObj(string key)
    {
        for (var i = 0; i < objList.Count; i++)
        {
            var entry = objList[i];
            if (entry.key == key)
            {
                entry.num++;
                objList[i] = entry;
                return "_" + entry.num.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return string.Empty;
    }

    private void FindList()
    {
        ignores.Clear();
        ignores.AddRange(["Text", "Scroll View", "Viewport", "Scrollbar Horizontal", "Scrollbar Vertical", "Sliding Area", "Handle", "Placeholder"]);
        var all = new List<Transform>();
        Collect(Transform, all);
        objList.Clear();
        objChaCe.Clear();
        foreach (var t in all)
        {
            var name = t.SceneObject.Name;
            if (ignores.Contains(name))
            {
                continue;
            }
            var suffix = ExistObj(name);
            var final = name + suffix;
            if (suffix.Length > 0)
            {
                t.SceneObject.Name = final;
            }
            objChaCe.TryAdd(final, new ObjData(final, t, 0));
            objList.Add(new ObjData(final, t, 0));
        }
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }
}
