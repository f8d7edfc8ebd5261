using Velisparr.Engine.Host;

namespace Velisparr.Engine.Scene;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(GameHost host, string name, bool isPersistent = false)
    {
        Host = host;
        Name = name;
        IsPersistent = isPersistent;
    }

    /// <summary>The host that runs this scene: what its objects reach their clock, log and systems through.</summary>
    public GameHost Host { get; }

    public string Name { get; }

    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        roots.Add(obj);
        obj.Scene = this;
        SetSceneOfDescendants(obj.Transform);
    }

    private void SetSceneOfDescendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            child.SceneObject.Scene = this;
            SetSceneOfDescendants(child);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>The first root object with this name, or null.</summary>
    public SceneObject? FindRoot(string name) => roots.Find(r => r.Name == name);

    public override string ToString() => Name;
}
