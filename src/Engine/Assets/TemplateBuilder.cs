/*
 * Turns a parsed template into live scene objects in three passes. Build first has BuildTree
 * create the objects and components recursively, collecting the components whose fields are still
 * to be set in a pending list. It then assigns those fields, when every object a reference may
 * point to exists, and last activates the tree. Objects are created with their lifecycle deferred,
 * and that must be lifted before activation. If either of the first two passes throws, the partial
 * tree is destroyed and the exception goes on to the caller.
 */
using System.Reflection;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Assets;

/// <summary>Builds template instances: objects first, then every field, then the wake-ups.</summary>
internal static class TemplateBuilder
{
    public static SceneObject Build(Template template, TemplateNode rootNode, Transform? parent, Scene.Scene scene)
    {
        var pending = new List<(TemplateInstance Instance, Component Component, TemplateComponent Declared)>();
        var created = new List<SceneObject>();
        var lifecycle = scene.Host.Lifecycle;
        SceneObject? root = null;
        try
        {
            root = BuildTree(template, rootNode, parent, scene, pending, created, null);
            foreach (var (instance, component, declared) in pending)
            {
                foreach (var field in declared.Fields)
                {
                    Assign(component, field, field.Value(instance), template);
                }
            }
        }
        catch
        {
            // Nothing of a failed instance has woken up; take it out of the scene again without running hooks.
            if (created.Count > 0)
            {
                // root is still null when BuildTree itself threw; created[0] is then the topmost
                // object, because a parent is added to the list before its children.
                var top = root ?? created[0];
                lifecycle.DestroyNow(top);
            }
            throw;
        }
        finally
        {
            foreach (var obj in created)
            {
                // Runs on failure too, and must come before ActivateTree.
                obj.DeferLifecycle = false;
            }
        }
        lifecycle.ActivateTree(root);
        return root;
    }

    private static SceneObject BuildTree(
        Template template,
        TemplateNode node,
        Transform? parent,
        Scene.Scene scene,
        List<(TemplateInstance, Component, TemplateComponent)> pending,
        List<SceneObject> created,
        TemplateInstance? instance)
    {
        SceneObject obj;
        if (node.Nested is { } nested)
        {
            // The nested template gets a null instance, so its reference paths start at its own
            // root. The outer node's name, state, layout, components and children are then applied
            // on top of the object it returns.
            obj = BuildTree(nested, nested.Root, parent, scene, pending, created, null);
            obj.Name = node.Name;
        }
        else
        {
            obj = new SceneObject(node.Name, node.IsRect, scene, deferLifecycle: true);
            created.Add(obj);
            if (parent is not null)
            {
                obj.Transform.SetParent(parent, worldPositionStays: false);
            }
        }
        if (!node.Active)
        {
            obj.SetActive(false);
        }
        if (node.Tag is not null)
        {
            obj.Tag = node.Tag;
        }
        // Can hold when a nested template's root was built without a RectTransform but the outer
        // node asks for one.
        if (node.IsRect && obj.Transform is not RectTransform)
        {
            obj.AddComponent<RectTransform>();
        }
        ApplyLayout(obj.Transform, node);

        // References are paths from the template's root, so every node of one template shares the root's instance.
        instance ??= new TemplateInstance(template, obj);
        foreach (var declared in node.Components)
        {
            var component = obj.AddComponent(declared.Type);
            // Values wait here because a reference may name an object later in the tree.
            pending.Add((instance, component, declared));
        }
        foreach (var child in node.Children)
        {
            BuildTree(template, child, obj.Transform, scene, pending, created, instance);
        }
        return obj;
    }

    /// <summary>
    /// A null value leaves what the object already has, so a nested root keeps its own layout
    /// wherever the outer node gives none.
    /// </summary>
    private static void ApplyLayout(Transform t, TemplateNode node)
    {
        if (t is RectTransform r)
        {
            if (node.AnchorMin is { } amin)
            {
                r.AnchorMin = amin;
            }
            if (node.AnchorMax is { } amax)
            {
                r.AnchorMax = amax;
            }
            if (node.Pivot is { } pivot)
            {
                r.Pivot = pivot;
            }
            if (node.SizeDelta is { } size)
            {
                r.SizeDelta = size;
            }
            if (node.AnchoredPosition is { } pos)
            {
                r.AnchoredPosition = pos;
            }
        }
        if (node.Position is { } p)
        {
            t.LocalPosition = p;
        }
        if (node.Rotation is { } rot)
        {
            t.LocalRotation = rot;
        }
        if (node.Scale is { } scale)
        {
            t.LocalScale = scale;
        }
    }

    private static void Assign(Component component, TemplateField field, object? value, Template template)
    {
        try
        {
            switch (field.Member)
            {
                case FieldInfo f:
                    f.SetValue(component, value);
                    break;
                case PropertyInfo p:
                    p.SetValue(component, value);
                    break;
            }
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException)
        {
            // Reflection wraps an exception thrown by a property setter, so the inner message is
            // the one that tells the cause.
            throw new AssetException(template.Name, $"{field.JsonPath}: {component} cannot take {field.Member.Name}: {(e.InnerException ?? e).Message}", e);
        }
    }
}
