/*
 * Turns changes of an object's active state or a behaviour's enabled flag into Awake, OnEnable and
 * OnDisable calls. An object change is first compared with the previous state, then ChangeActive
 * updates the flags of the whole affected branch before it runs hooks object by object; a toggled
 * behaviour goes straight to Activate or Disable. Activate also puts behaviours into
 * pendingStarts, which RunPendingStarts empties later. Hooks may change the hierarchy while these
 * loops run, so state is checked again before each step.
 */
namespace Velisparr.Engine.Scene;

/// <summary>Activation and deactivation of objects, subtrees and behaviours: wake-ups, enables and disables in hierarchy order.</summary>
public sealed partial class Lifecycle
{
    /// <summary>
    /// The caller passes the hierarchy state from before its change. An object is active only if
    /// its own flag and its parent's hierarchy state both are, so switching on a child of an
    /// inactive parent ends here without hooks. An object with no scene gets its flags but no
    /// hooks.
    /// </summary>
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
        // On an inactive object the toggle needs no hook now, because Activate reads Enabled when
        // the object next becomes active.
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
            // A child switched off itself is inactive whatever its parent does, so its branch
            // already holds the right flags.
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
            // The list is taken before any hook runs, so hooks can reparent or add objects without
            // disturbing the loop.
            CollectSubtree(obj, subtree, activeOnly: true);
            SetFlags(obj, active);
            foreach (var o in subtree)
            {
                // An earlier hook may have switched this object back, and that nested change has
                // already run the hooks it needed.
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
                // If a hook deactivated the object, the remaining behaviours must stay asleep
                // until the next activation.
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
            // Set before the hook, so that a nested activation from inside Awake cannot wake the
            // behaviour twice.
            b.Awoken = true;
            Invoke(b, static x => x.Awake(), "Awake");
        }
        // Checked after Awake, which may itself disable, destroy or deactivate. EnableCalled pairs
        // the hooks: each OnEnable is followed by at most one OnDisable.
        if (b.Enabled && !b.EnableCalled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
        {
            b.EnableCalled = true;
            Invoke(b, static x => x.OnEnable(), "OnEnable");
            // StartQueued keeps a behaviour toggled off and on before its Start from entering the
            // list twice.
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
                // Raised even for a behaviour that was already disabled, whereas toggling Enabled
                // alone does not raise it.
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
}
