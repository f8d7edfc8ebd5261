using Velisparr.Engine.Host;

namespace Velisparr.Engine.Scene;

/// <summary>
/// An object in a scene: a name, a tag, an active flag, a transform, components and children. New objects are
/// created active, at the root of the active scene of the running host.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private Scene? scene;
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object", bool rectTransform = false)
        : this(name, rectTransform, Runtime.Host.Scenes.ActiveScene, deferLifecycle: false)
    {
    }

    internal SceneObject(string name, bool rectTransform, Scene scene, bool deferLifecycle)
    {
        Name = name;
        DeferLifecycle = deferLifecycle;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        ActiveInHierarchy = true;
        scene.AddRoot(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; private set; }

    /// <summary>The rectangle transform, or null for an object placed by a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>
    /// Set from the start of the object's destroy: its hooks may still add components, which do not wake and are
    /// destroyed with it.
    /// </summary>
    internal bool Destroying { get; set; }

    /// <summary>Set while a template is being instantiated: wake-ups wait until every field is set.</summary>
    internal bool DeferLifecycle { get; set; }

    /// <summary>Survives the loading of another scene (set with <see cref="MarkPersistent"/>).</summary>
    public bool IsPersistent => scene?.IsPersistent ?? false;

    public Scene Scene
    {
        get => scene ?? throw new InvalidOperationException($"\"{Name}\" belongs to no scene");
        internal set => scene = value;
    }

    /// <summary>The host that runs the object's scene.</summary>
    public GameHost Host => Scene.Host;

    internal Scene? SceneOrNull => scene;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Lifecycle.OnHierarchyActiveMayHaveChanged(this, wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a component of the given type. Adding a <see cref="Velisparr.Engine.Scene.RectTransform"/> replaces the plain transform
    /// (keeping its place, children and local values). On an active object a behaviour wakes up at once.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object \"{Name}\"");
        }
        if (type == typeof(RectTransform))
        {
            if (Transform is RectTransform existing)
            {
                return existing;
            }
            var rect = new RectTransform();
            rect.Attach(this);
            rect.TakeOver(Transform);
            components[0] = rect;
            Transform = rect;
            return rect;
        }
        if (type == typeof(Transform) || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Could not create {type.Name}"));
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour && ActiveInHierarchy && !DeferLifecycle && !Destroying)
        {
            Host.Lifecycle.Activate(behaviour);
        }
        return component;
    }

    /// <summary>The first component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                result.Add(t);
            }
        }
        return result;
    }

    /// <summary>The first T on this object or a descendant, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                result.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(result, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void RemoveComponentNow(Component component) => components.Remove(component);

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(SceneObject? target) => target?.SceneOrNull?.Host.Lifecycle.QueueDestroy(target);

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? target) => target?.SceneObjectOrNull?.SceneOrNull?.Host.Lifecycle.QueueDestroy(target);

    /// <summary>Moves a root object into the persistent scene, which no scene load unloads.</summary>
    public static void MarkPersistent(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var root = target.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.SceneObject.Host.Scenes.MoveToPersistent(root.SceneObject);
    }

    public override string ToString() => Name;
}
