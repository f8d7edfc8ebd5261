/*
 * Reads the object tree of one template or scene file and produces a Template. Compile passes each
 * root to CompileRoot, which sets currentRoot and calls FillNode; that reads one node's keys,
 * compiles its components and recurses into its children. References met on the way are only
 * collected, and are checked against the finished nodes just before the Template is created. The
 * compiler carries state for its file, namely the current root and the collected references.
 */
using System.Numerics;
using System.Text.Json;
using Velisparr.Engine.Host;

namespace Velisparr.Engine.Assets;

/// <summary>
/// Turns template JSON into compiled nodes, resolving every component type, field, asset and reference path
/// once, with what the host knows: its component types, its converters for module-owned value types (UI
/// events, see <see cref="GameHost.AddTemplateConverter"/>), its resources and assets. The object tree is read
/// here; component fields in TemplateCompiler.Values, reference paths in TemplateCompiler.References, constants
/// and assets in TemplateCompiler.Constants.
/// </summary>
public sealed partial class TemplateCompiler
{
    /// <summary>Compiles a value of a type this module owns; return null to decline.</summary>
    public delegate TemplateValue? Converter(TemplateCompiler compiler, Type type, JsonElement json, string jsonPath);

    /// <summary>
    /// FillNode rejects a node with any key outside this list, so a new key must be added here as
    /// well as read there.
    /// </summary>
    [ProcessWide("A fixed list of the keys a node may have; never written.")]
    private static readonly string[] NodeKeys = ["name", "active", "tag", "rect", "position", "rotation", "scale", "components", "children", "template"];
    private readonly GameHost host;
    /// <summary>
    /// The root that reference paths start from. It must be set before any component of that root
    /// is compiled, since CompileReference reads it.
    /// </summary>
    private TemplateNode? currentRoot;

    internal TemplateCompiler(string file, GameHost host)
    {
        File = file;
        this.host = host;
    }

    /// <summary>The file being compiled, for error messages.</summary>
    public string File { get; }

    /// <summary>An error naming the file and the place in it.</summary>
    public AssetException Error(string jsonPath, string problem) => new(File, $"{jsonPath}: {problem}");

    /// <summary>The component type a template names, or an error (unknown, or a simple name that several types share).</summary>
    public Type FindComponentType(string name, string jsonPath)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Find returns a problem text, or null when the type was found.
        return host.ComponentTypes.Find(name, out var type) is { } problem ? throw Error(jsonPath, problem) : type;
    }

    /// <summary>
    /// A scene has one root per entry of "objects"; otherwise the whole document is a single root
    /// node.
    /// </summary>
    internal Template Compile(JsonElement root, bool scene)
    {
        var roots = new List<TemplateNode>();
        if (scene)
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            {
                throw Error("$", "a scene needs an \"objects\" array");
            }
            var i = 0;
            foreach (var node in objects.EnumerateArray())
            {
                roots.Add(CompileRoot(node, $"$.objects[{i++}]"));
            }
        }
        else
        {
            roots.Add(CompileRoot(root, "$"));
        }
        // Has to wait until all roots are read. Each path is followed from its own root, so a
        // reference under objects[0] cannot reach objects[1].
        CheckReferences();
        return new Template(File, roots, host);
    }

    private TemplateNode CompileRoot(JsonElement json, string jsonPath)
    {
        var node = new TemplateNode();
        // Set before filling, because the components compiled inside FillNode record it with their
        // references.
        currentRoot = node;
        FillNode(node, json, jsonPath);
        return node;
    }

    private void FillNode(TemplateNode node, JsonElement json, string jsonPath)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(jsonPath, "an object node must be a JSON object");
        }
        node.JsonPath = jsonPath;
        // Checked before anything is read, so a misspelt key gives an error instead of being
        // silently ignored.
        foreach (var property in json.EnumerateObject())
        {
            if (Array.IndexOf(NodeKeys, property.Name) < 0)
            {
                throw Error(jsonPath, $"unknown key \"{property.Name}\"");
            }
        }
        // Read first so that the node's own keys below override what it takes from the nested
        // template.
        if (json.TryGetProperty("template", out var nested))
        {
            var path = nested.GetString() ?? throw Error(jsonPath + ".template", "expected a resource path");
            node.Nested = host.Resources.Load<Template>(path) ?? throw Error(jsonPath + ".template", $"no template at \"{path}\"");
            // Only these two values are copied; the nested components and children stay reachable
            // through Nested. The name is needed here because FindChild matches nodes by it.
            node.IsRect = node.Nested.Root.IsRect;
            node.Name = node.Nested.Root.Name;
        }
        if (json.TryGetProperty("name", out var name))
        {
            node.Name = name.GetString() ?? throw Error(jsonPath + ".name", "expected a string");
        }
        if (json.TryGetProperty("active", out var active))
        {
            // Only a JSON true or false is accepted; a string such as "true" is an error.
            node.Active = active.ValueKind == JsonValueKind.True || (active.ValueKind != JsonValueKind.False ? throw Error(jsonPath + ".active", "expected true or false") : false);
        }
        if (json.TryGetProperty("tag", out var tag))
        {
            node.Tag = tag.GetString();
        }
        if (json.TryGetProperty("rect", out var rect))
        {
            // The presence of "rect" is enough, even when it is empty. Nothing here turns IsRect
            // off again, so a node nesting a rectangle template stays one.
            node.IsRect = true;
            FillRect(node, rect, jsonPath + ".rect");
        }
        if (json.TryGetProperty("position", out var position))
        {
            node.Position = ReadVector3(position, jsonPath + ".position", 0f);
        }
        if (json.TryGetProperty("rotation", out var rotation))
        {
            node.Rotation = ReadFloat(rotation, jsonPath + ".rotation");
        }
        if (json.TryGetProperty("scale", out var scale))
        {
            // A missing z becomes 1, so [2, 2] scales by (2, 2, 1) and leaves depth unchanged.
            node.Scale = ReadVector3(scale, jsonPath + ".scale", 1f);
        }
        if (json.TryGetProperty("components", out var components))
        {
            // Components may refer to children that are not read yet, since paths are checked only
            // at the end.
            var i = 0;
            foreach (var c in components.EnumerateArray())
            {
                node.Components.Add(CompileComponent(c, $"{jsonPath}.components[{i++}]"));
            }
        }
        if (json.TryGetProperty("children", out var children))
        {
            var i = 0;
            foreach (var c in children.EnumerateArray())
            {
                var child = new TemplateNode();
                // Calls FillNode and not CompileRoot, so references inside the child still start
                // at the outer root.
                FillNode(child, c, $"{jsonPath}.children[{i++}]");
                node.Children.Add(child);
            }
        }
    }

    /// <summary>
    /// Keys apply in the order they are written, so a later one wins: "anchorMin" followed by
    /// "anchor" ends with both corners at the "anchor" value. Values not given stay null.
    /// </summary>
    private void FillRect(TemplateNode node, JsonElement rect, string jsonPath)
    {
        foreach (var p in rect.EnumerateObject())
        {
            var path = jsonPath + "." + p.Name;
            switch (p.Name)
            {
                case "anchorMin":
                    node.AnchorMin = ReadVector2(p.Value, path);
                    break;
                case "anchorMax":
                    node.AnchorMax = ReadVector2(p.Value, path);
                    break;
                case "anchor":
                    node.AnchorMin = node.AnchorMax = ReadVector2(p.Value, path);
                    break;
                case "pivot":
                    node.Pivot = ReadVector2(p.Value, path);
                    break;
                case "pos":
                    node.AnchoredPosition = ReadVector2(p.Value, path);
                    break;
                case "size":
                    node.SizeDelta = ReadVector2(p.Value, path);
                    break;
                case "stretch":
                    // Overwrites anchors set so far but fills size and position only if still
                    // unset. With {"size": [-20, -10], "stretch": true} the anchors become (0, 0)
                    // and (1, 1), the size stays (-20, -10) and the position becomes (0, 0). Any
                    // value other than true has no effect.
                    if (p.Value.ValueKind == JsonValueKind.True)
                    {
                        node.AnchorMin = Vector2.Zero;
                        node.AnchorMax = Vector2.One;
                        node.SizeDelta ??= Vector2.Zero;
                        node.AnchoredPosition ??= Vector2.Zero;
                    }
                    break;
                default:
                    throw Error(path, "unknown rectangle key (anchorMin, anchorMax, anchor, pivot, pos, size, stretch)");
            }
        }
    }

}
