/*
 * Drives the hooks that run over all scenes: pending starts, Update, LateUpdate and quit. Each
 * update pass first collects the started behaviours that override the hook into framePass, then
 * calls them, so hooks can alter the hierarchy without upsetting the walk. Only RunPendingStarts
 * sets Started, so a behaviour gets no update before its Start has been called.
 */
using System.Reflection;

namespace Velisparr.Engine.Scene;

/// <summary>The frame's passes: pending starts, the per-frame and late hooks in hierarchy order, and the quit hooks.</summary>
public sealed partial class Lifecycle
{
    /// <summary>Runs the start hook of every behaviour enabled since the last pass, including ones enabled meanwhile.</summary>
    internal void RunPendingStarts()
    {
        // The count is read again each round, so a behaviour that a Start hook enables is appended
        // and started in this same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            // Cleared even when Start is skipped, so that a behaviour now inactive can queue again
            // at its next OnEnable.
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
            // An earlier hook in this pass may have disabled or destroyed it since it was
            // collected.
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
        // The persistent scene comes last, so its behaviours update after those of the loaded
        // scenes.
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

    /// <summary>
    /// Depth first: an object's own behaviours precede those of its children, and an inactive
    /// object cuts off its whole branch.
    /// </summary>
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
                // Looked up once per instance, which spares later frames the lock and the
                // dictionary.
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
                // An override anywhere below Behaviour changes the declaring type, so an inherited
                // one counts too. A type overriding only Update yields (true, false).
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
        // Gathered in full before the first hook, since a quit hook may change scenes or objects;
        // each behaviour is then checked again before its call.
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
}
