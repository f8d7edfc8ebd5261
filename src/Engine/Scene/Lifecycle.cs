using System.Reflection;

namespace Velisparr.Engine.Scene;

/// <summary>
/// Runs the behaviours' hooks: activation and deactivation of subtrees, pending starts, the per-frame and
/// late passes in hierarchy order, and the deferred destroys at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineLog log;
    private readonly SceneManager scenes;
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<Behaviour> framePass = new();
    private readonly Stack<List<SceneObject>> subtreeLists = new();
    [ProcessWide("Which hooks a behaviour type overrides: a fact about the type, the same for every host.")]
    private static readonly Dictionary<Type, (bool Update, bool Late)> Overrides = new();

    internal Lifecycle(EngineLog log, SceneManager scenes)
    {
        this.log = log;
        this.scenes = scenes;
    }

    internal Action<Behaviour>? BehaviourStopped { get; set; }

    // ---- activation -------------------------------------------------------------------------------------

    internal static void OnHierarchyActiveMayHaveChanged(SceneObject obj, bool wasActive)
    {
        var parent = obj.Transform.Parent;
        var nowActive = obj.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (nowActive == wasActive)
        {
            return;
        }
        var runner = obj.SceneOrNull?.Host.Lifecycle;
        if (runner is null)
        {
            SetFlags(obj, nowActive);
            return;
        }
        runner.ChangeActive(obj, nowActive);
    }

    internal static void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        var obj = behaviour.SceneObject;
        if (!obj.ActiveInHierarchy || obj.DeferLifecycle || behaviour.IsDestroyed)
        {
            return;
        }
        var runner = obj.Host.Lifecycle;
        if (behaviour.Enabled)
        {
            runner.Activate(behaviour);
        }
        else
        {
            runner.Disable(behaviour);
        }
    }

    private static void SetFlags(SceneObject obj, bool active)
    {
        obj.ActiveInHierarchy = active;
        foreach (var child in obj.Transform.Children)
        {
            var c = child.SceneObject;
            if (c.ActiveSelf)
            {
                SetFlags(c, active);
            }
        }
    }

    private void ChangeActive(SceneObject obj, bool active)
    {
        var subtree = RentList();
        try
        {
            CollectSubtree(obj, subtree, activeOnly: true);
            SetFlags(obj, active);
            foreach (var o in subtree)
            {
                if (o.IsDestroyed || o.DeferLifecycle || o.ActiveInHierarchy != active)
                {
                    continue;
                }
                if (active)
                {
                    ActivateObject(o);
                }
                else
                {
                    DeactivateObject(o);
                }
            }
        }
        finally
        {
            ReturnList(subtree);
        }
    }

    /// <summary>
    /// The object and its descendants in hierarchy order; with <paramref name="activeOnly"/> only those that follow
    /// its active state (a branch whose top is inactive itself is left out).
    /// </summary>
    private static void CollectSubtree(SceneObject obj, List<SceneObject> into, bool activeOnly)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            if (!activeOnly || child.SceneObject.ActiveSelf)
            {
                CollectSubtree(child.SceneObject, into, activeOnly);
            }
        }
    }

    /// <summary>Wakes and enables a whole freshly built subtree (after a template instance is complete).</summary>
    internal void ActivateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }
        var subtree = RentList();
        try
        {
            CollectSubtree(root, subtree, activeOnly: true);
            foreach (var o in subtree)
            {
                if (!o.IsDestroyed && o.ActiveInHierarchy && !o.DeferLifecycle)
                {
                    ActivateObject(o);
                }
            }
        }
        finally
        {
            ReturnList(subtree);
        }
    }

    private void ActivateObject(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Activate(b);
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }
            }
        }
    }

    internal void Activate(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        if (!b.Awoken)
        {
            b.Awoken = true;
            Invoke(b, static x => x.Awake(), "Awake");
        }
        if (b.Enabled && !b.EnableCalled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
        {
            b.EnableCalled = true;
            Invoke(b, static x => x.OnEnable(), "OnEnable");
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                pendingStarts.Add(b);
            }
        }
    }

    private void DeactivateObject(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                Disable(b);
                BehaviourStopped?.Invoke(b);
            }
        }
    }

    internal void Disable(Behaviour b)
    {
        if (b.EnableCalled)
        {
            b.EnableCalled = false;
            Invoke(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    // ---- the frame ----------------------------------------------------------------------------------------

    /// <summary>Runs the start hook of every behaviour enabled since the last pass, including ones enabled meanwhile.</summary>
    internal void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.StartQueued = false;
            if (!b.Started && b.IsActiveAndEnabled)
            {
                b.Started = true;
                Invoke(b, static x => x.Start(), "Start");
            }
        }
        pendingStarts.Clear();
    }

    internal void RunUpdates() => RunFramePass(late: false);

    internal void RunLateUpdates() => RunFramePass(late: true);

    private void RunFramePass(bool late)
    {
        CollectFramePass(late);
        for (var i = 0; i < framePass.Count; i++)
        {
            var b = framePass[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            if (late)
            {
                Invoke(b, static x => x.LateUpdate(), "LateUpdate");
            }
            else
            {
                Invoke(b, static x => x.Update(), "Update");
            }
        }
        framePass.Clear();
    }

    private void CollectFramePass(bool late)
    {
        var loaded = scenes.LoadedScenes;
        for (var s = 0; s < loaded.Count; s++)
        {
            CollectRoots(loaded[s], late);
        }
        CollectRoots(scenes.PersistentScene, late);
    }

    private void CollectRoots(Scene scene, bool late)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], late);
        }
    }

    private void Collect(SceneObject obj, bool late)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Started: true, Enabled: true, IsDestroyed: false } b)
            {
                b.FrameHooks ??= OverridesOf(b.GetType());
                var hooks = b.FrameHooks.Value;
                if (late ? hooks.Late : hooks.Update)
                {
                    framePass.Add(b);
                }
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, late);
        }
    }

    private static (bool Update, bool Late) OverridesOf(Type type)
    {
        lock (Overrides)
        {
            if (!Overrides.TryGetValue(type, out var o))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                var update = type.GetMethod(nameof(Behaviour.Update), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
                var late = type.GetMethod(nameof(Behaviour.LateUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
                o = (update, late);
                Overrides[type] = o;
            }
            return o;
        }
    }

    /// <summary>Calls every active behaviour's quit hook, in hierarchy order.</summary>
    internal void RunQuit()
    {
        var all = new List<Behaviour>();
        foreach (var scene in scenes.LoadedScenes.Append(scenes.PersistentScene))
        {
            foreach (var root in scene.Roots)
            {
                all.AddRange(root.GetComponentsInChildren<Behaviour>());
            }
        }
        foreach (var b in all)
        {
            if (b.IsActiveAndEnabled)
            {
                Invoke(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
            }
        }
    }

    // ---- destroy ------------------------------------------------------------------------------------------

    internal void QueueDestroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed || target.DestroyQueued)
        {
            return;
        }
        target.DestroyQueued = true;
        pendingObjectDestroys.Add(target);
    }

    internal void QueueDestroy(Component? target)
    {
        switch (target)
        {
            case null:
                return;
            case Transform t:
                QueueDestroy(t.SceneObject);
                return;
            default:
                if (!target.IsDestroyed && !pendingComponentDestroys.Contains(target))
                {
                    pendingComponentDestroys.Add(target);
                }
                return;
        }
    }

    /// <summary>Carries out the destroys queued during the frame (and those queued by the destroy hooks they run).</summary>
    internal void RunDestroys()
    {
        while (pendingComponentDestroys.Count > 0 || pendingObjectDestroys.Count > 0)
        {
            for (var i = 0; i < pendingComponentDestroys.Count; i++)
            {
                DestroyComponentNow(pendingComponentDestroys[i]);
            }
            pendingComponentDestroys.Clear();
            for (var i = 0; i < pendingObjectDestroys.Count; i++)
            {
                DestroyNow(pendingObjectDestroys[i]);
            }
            pendingObjectDestroys.Clear();
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component is Behaviour b)
        {
            Disable(b);
            BehaviourStopped?.Invoke(b);
            if (b.Awoken)
            {
                Invoke(b, static x => x.OnDestroy(), "OnDestroy");
            }
        }
        component.IsDestroyed = true;
        component.SceneObject.RemoveComponentNow(component);
    }

    /// <summary>Destroys an object and its subtree at once (scene unloads and the end of the frame use it).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        var subtree = RentList();
        try
        {
            CollectSubtree(obj, subtree, activeOnly: false);
            foreach (var o in subtree)
            {
                if (o.ActiveInHierarchy)
                {
                    DeactivateObject(o);
                }
            }
            foreach (var o in subtree)
            {
                foreach (var c in o.Components)
                {
                    if (c is Behaviour { Awoken: true } b && !b.IsDestroyed)
                    {
                        BehaviourStopped?.Invoke(b);
                        Invoke(b, static x => x.OnDestroy(), "OnDestroy");
                    }
                }
            }
            obj.Transform.DetachFromParent();
            foreach (var o in subtree)
            {
                o.IsDestroyed = true;
                o.ActiveInHierarchy = false;
                foreach (var c in o.Components)
                {
                    c.IsDestroyed = true;
                }
            }
        }
        finally
        {
            ReturnList(subtree);
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    private void Invoke(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            log.Error($"{name} of {b} failed: {e}");
        }
    }

    private List<SceneObject> RentList() => subtreeLists.Count > 0 ? subtreeLists.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        subtreeLists.Push(list);
    }
}
