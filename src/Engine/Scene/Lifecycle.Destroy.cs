namespace Velisparr.Engine.Scene;

/// <summary>Destroys: queued during the frame and carried out at its end, or at once when a scene unloads.</summary>
public sealed partial class Lifecycle
{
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
                o.Destroying = true;
            }
            foreach (var o in subtree)
            {
                if (o.ActiveInHierarchy)
                {
                    DeactivateObject(o);
                }
            }
            foreach (var o in subtree)
            {
                // By index: a hook may add a component to its own object (it stays asleep and goes with it).
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Behaviour { Awoken: true } b && !b.IsDestroyed)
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
}
