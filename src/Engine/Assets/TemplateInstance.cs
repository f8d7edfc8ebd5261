using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Assets;

/// <summary>A template instance being built: finds the objects that reference paths point at.</summary>
public sealed class TemplateInstance
{
    internal TemplateInstance(Template template, SceneObject root)
    {
        Template = template;
        Root = root;
    }

    public Template Template { get; }

    public SceneObject Root { get; }

    /// <summary>The object at a path of child names from the root (the first child of each name), or null.</summary>
    public SceneObject? Find(IReadOnlyList<string> path)
    {
        var current = Root.Transform;
        foreach (var name in path)
        {
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (child.SceneObject.Name == name)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current.SceneObject;
    }
}
