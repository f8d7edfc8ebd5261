/*
 * Handles values such as {"ref": "panel/title"} in two steps. While the tree is read,
 * CompileReference notes the path in a shared list and returns a delegate that looks the target up
 * in the instance being built. Compile runs CheckReferences after the last root is read, because a
 * path may name a node further down the file.
 */
using System.Text.Json;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Assets;

/// <summary>References to objects and components by path from the template's root, checked once the whole file is read.</summary>
public sealed partial class TemplateCompiler
{
    /// <summary>
    /// Root is stored per entry because currentRoot moves on with each root of a scene.
    /// </summary>
    private readonly List<(string JsonPath, TemplateNode Root, string[] Path, Type? Component, Type Target)> references = new();

    private TemplateValue CompileReference(Type type, JsonElement json, string jsonPath)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return static _ => null;
        }
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var refElement) || refElement.GetString() is not { } refPath)
        {
            throw Error(jsonPath, $"a {type.Name} is given as {{\"ref\": \"path/to/object\"}}");
        }
        Type? componentType = null;
        if (json.TryGetProperty("component", out var componentName))
        {
            componentType = FindComponentType(componentName.GetString() ?? string.Empty, jsonPath + ".component");
        }
        var segments = refPath is "" or "." ? Array.Empty<string>() : refPath.Split('/');
        // Null means the object itself is wanted. Otherwise an explicit "component" wins over the
        // field's own type.
        var wanted = type == typeof(SceneObject) ? null : componentType ?? type;
        references.Add((jsonPath, currentRoot!, segments, wanted, type));
        // Copied to a local so the delegate does not capture the compiler and keep it alive with
        // the template.
        var template = File;
        return instance =>
        {
            var target = instance.Find(segments) ?? throw new AssetException(template, $"{jsonPath}: no object at \"{refPath}\"");
            if (wanted is null)
            {
                return target;
            }
            if (wanted == typeof(Transform) || wanted == typeof(RectTransform))
            {
                return target.Transform;
            }
            return target.GetComponent(wanted) ?? throw new AssetException(template, $"{jsonPath}: \"{refPath}\" has no {wanted.Name}");
        };
    }

    private void CheckReferences()
    {
        foreach (var (jsonPath, root, path, component, target) in references)
        {
            var node = root;
            // An empty path leaves node at the root, which is how "" and "." refer to it.
            foreach (var name in path)
            {
                node = node.FindChild(name) ?? throw Error(jsonPath, $"no object at \"{string.Join('/', path)}\"");
            }
            // Transforms are taken from the object itself, not from its component list, so only
            // the path is checked.
            if (component is null || component == typeof(Transform) || component == typeof(RectTransform))
            {
                continue;
            }
            if (!node.ComponentTypes.Any(component.IsAssignableFrom))
            {
                throw Error(jsonPath, $"\"{string.Join('/', path)}\" has no {component.Name}");
            }
            // Matters when "component" names a type other than the field's: it must be assignable
            // to the field.
            if (!target.IsAssignableFrom(component) && target != typeof(SceneObject))
            {
                throw Error(jsonPath, $"a {component.Name} cannot be stored in a {target.Name}");
            }
        }
    }

}
