using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Assets;

/// <summary>
/// Turns template JSON into compiled nodes, resolving every component type, field, asset and reference path
/// once. Modules with their own value types (UI events) add converters through <see cref="RegisterConverter"/>.
/// </summary>
public sealed class TemplateCompiler
{
    /// <summary>Compiles a value of a type this module owns; return null to decline.</summary>
    public delegate TemplateValue? Converter(TemplateCompiler compiler, Type type, JsonElement json, string jsonPath);

    private static readonly List<Converter> Converters = new();
    private static readonly string[] NodeKeys = ["name", "active", "tag", "rect", "position", "rotation", "scale", "components", "children", "template"];
    private readonly List<(string JsonPath, TemplateNode Root, string[] Path, Type? Component, Type Target)> references = new();
    private TemplateNode? currentRoot;

    internal TemplateCompiler(string file) => File = file;

    /// <summary>The file being compiled, for error messages.</summary>
    public string File { get; }

    public static void RegisterConverter(Converter converter)
    {
        lock (Converters)
        {
            Converters.Add(converter);
        }
    }

    /// <summary>An error naming the file and the place in it.</summary>
    public AssetException Error(string jsonPath, string problem) => new(File, $"{jsonPath}: {problem}");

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
        CheckReferences();
        return new Template(File, roots);
    }

    private TemplateNode CompileRoot(JsonElement json, string jsonPath)
    {
        var node = new TemplateNode();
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
        foreach (var property in json.EnumerateObject())
        {
            if (Array.IndexOf(NodeKeys, property.Name) < 0)
            {
                throw Error(jsonPath, $"unknown key \"{property.Name}\"");
            }
        }
        if (json.TryGetProperty("template", out var nested))
        {
            var path = nested.GetString() ?? throw Error(jsonPath + ".template", "expected a resource path");
            node.Nested = Runtime.Resources.Load<Template>(path) ?? throw Error(jsonPath + ".template", $"no template at \"{path}\"");
            node.IsRect = node.Nested.Root.IsRect;
            node.Name = node.Nested.Root.Name;
        }
        if (json.TryGetProperty("name", out var name))
        {
            node.Name = name.GetString() ?? throw Error(jsonPath + ".name", "expected a string");
        }
        if (json.TryGetProperty("active", out var active))
        {
            node.Active = active.ValueKind == JsonValueKind.True || (active.ValueKind != JsonValueKind.False ? throw Error(jsonPath + ".active", "expected true or false") : false);
        }
        if (json.TryGetProperty("tag", out var tag))
        {
            node.Tag = tag.GetString();
        }
        if (json.TryGetProperty("rect", out var rect))
        {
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
            node.Scale = ReadVector3(scale, jsonPath + ".scale", 1f);
        }
        if (json.TryGetProperty("components", out var components))
        {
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
                FillNode(child, c, $"{jsonPath}.children[{i++}]");
                node.Children.Add(child);
            }
        }
    }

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

    private TemplateComponent CompileComponent(JsonElement json, string jsonPath)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeName) || typeName.GetString() is not { } name)
        {
            throw Error(jsonPath, "a component needs a \"type\"");
        }
        if (!ComponentTypes.TryFind(name, out var type))
        {
            throw Error(jsonPath + ".type", $"unknown component type \"{name}\"");
        }
        var component = new TemplateComponent(type);
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == "type")
            {
                continue;
            }
            var fieldPath = jsonPath + "." + property.Name;
            var member = FindMember(type, property.Name) ?? throw Error(fieldPath, $"{type.Name} has no field or property \"{property.Name}\"");
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            component.Fields.Add(new TemplateField(member, CompileValue(memberType, property.Value, fieldPath), fieldPath));
        }
        return component;
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetField(name, flags) is { IsInitOnly: false } field)
            {
                return field;
            }
            if (t.GetProperty(name, flags) is { } property && property.GetSetMethod(nonPublic: true) is not null && property.GetIndexParameters().Length == 0)
            {
                return property;
            }
        }
        return null;
    }

    /// <summary>Compiles a JSON value for a field of the given type.</summary>
    public TemplateValue CompileValue(Type type, JsonElement json, string jsonPath)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (Converters)
        {
            foreach (var converter in Converters)
            {
                if (converter(this, type, json, jsonPath) is { } custom)
                {
                    return custom;
                }
            }
        }
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            if (json.ValueKind == JsonValueKind.Null)
            {
                return static _ => null;
            }
            type = nullable;
        }
        var constant = TryConstant(type, json, jsonPath);
        if (constant.Ok)
        {
            var value = constant.Value;
            return _ => value;
        }
        if (typeof(SceneObject) == type || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out _)))
        {
            return CompileReference(type, json, jsonPath);
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var items = CompileItems(element, json, jsonPath);
            return instance =>
            {
                var array = Array.CreateInstance(element, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i](instance), i);
                }
                return array;
            };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var items = CompileItems(element, json, jsonPath);
            return instance =>
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items)
                {
                    list.Add(item(instance));
                }
                return list;
            };
        }
        if (json.ValueKind == JsonValueKind.Object && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null) && !type.IsAbstract)
        {
            return CompileRecord(type, json, jsonPath);
        }
        throw Error(jsonPath, $"cannot read {json.ValueKind} as {type.Name}");
    }

    private List<TemplateValue> CompileItems(Type element, JsonElement json, string jsonPath)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Error(jsonPath, "expected an array");
        }
        var items = new List<TemplateValue>();
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            items.Add(CompileValue(element, item, $"{jsonPath}[{i++}]"));
        }
        return items;
    }

    private TemplateValue CompileRecord(Type type, JsonElement json, string jsonPath)
    {
        var fields = new List<(MemberInfo Member, TemplateValue Value)>();
        foreach (var property in json.EnumerateObject())
        {
            var path = jsonPath + "." + property.Name;
            var member = FindMember(type, property.Name) ?? throw Error(path, $"{type.Name} has no field or property \"{property.Name}\"");
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            fields.Add((member, CompileValue(memberType, property.Value, path)));
        }
        return instance =>
        {
            var record = Activator.CreateInstance(type)!;
            foreach (var (member, value) in fields)
            {
                if (member is FieldInfo f)
                {
                    f.SetValue(record, value(instance));
                }
                else
                {
                    ((PropertyInfo)member).SetValue(record, value(instance));
                }
            }
            return record;
        };
    }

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
            var n = componentName.GetString() ?? string.Empty;
            if (!ComponentTypes.TryFind(n, out var t))
            {
                throw Error(jsonPath + ".component", $"unknown component type \"{n}\"");
            }
            componentType = t;
        }
        var segments = refPath is "" or "." ? Array.Empty<string>() : refPath.Split('/');
        var wanted = type == typeof(SceneObject) ? null : componentType ?? type;
        references.Add((jsonPath, currentRoot!, segments, wanted, type));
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
            foreach (var name in path)
            {
                node = node.FindChild(name) ?? throw Error(jsonPath, $"no object at \"{string.Join('/', path)}\"");
            }
            if (component is null || component == typeof(Transform) || component == typeof(RectTransform))
            {
                continue;
            }
            if (!node.ComponentTypes.Any(component.IsAssignableFrom))
            {
                throw Error(jsonPath, $"\"{string.Join('/', path)}\" has no {component.Name}");
            }
            if (!target.IsAssignableFrom(component) && target != typeof(SceneObject))
            {
                throw Error(jsonPath, $"a {component.Name} cannot be stored in a {target.Name}");
            }
        }
    }

    private (bool Ok, object? Value) TryConstant(Type type, JsonElement json, string jsonPath)
    {
        try
        {
            if (type == typeof(string))
            {
                return (true, json.ValueKind == JsonValueKind.Null ? null : json.GetString());
            }
            if (type == typeof(bool))
            {
                return (true, json.GetBoolean());
            }
            if (type == typeof(int))
            {
                return (true, json.GetInt32());
            }
            if (type == typeof(long))
            {
                return (true, json.GetInt64());
            }
            if (type == typeof(float))
            {
                return (true, json.GetSingle());
            }
            if (type == typeof(double))
            {
                return (true, json.GetDouble());
            }
            if (type.IsEnum)
            {
                if (json.ValueKind == JsonValueKind.Number)
                {
                    return (true, Enum.ToObject(type, json.GetInt32()));
                }
                var name = json.GetString() ?? string.Empty;
                return Enum.TryParse(type, name, ignoreCase: false, out var value)
                    ? (true, value)
                    : throw Error(jsonPath, $"\"{name}\" is not a {type.Name}");
            }
            if (type == typeof(Vector2))
            {
                return (true, ReadVector2(json, jsonPath));
            }
            if (type == typeof(Vector3))
            {
                return (true, ReadVector3(json, jsonPath, 0f));
            }
            if (type == typeof(Vector4))
            {
                var v = ReadFloats(json, jsonPath, 4, 4);
                return (true, new Vector4(v[0], v[1], v[2], v[3]));
            }
            if (type == typeof(Color))
            {
                return (true, ReadColor(json, jsonPath));
            }
            if (IsAssetType(type))
            {
                return (true, LoadAsset(type, json, jsonPath));
            }
        }
        catch (InvalidOperationException e)
        {
            throw Error(jsonPath, $"expected a {type.Name}: {e.Message}");
        }
        catch (FormatException e)
        {
            throw Error(jsonPath, $"expected a {type.Name}: {e.Message}");
        }
        return (false, null);
    }

    private static bool IsAssetType(Type type) => AssetTypes.TryGet(type, out _, out _);

    /// <summary>
    /// An asset field: a string is a resource path (under Resources, without extension); {"address": "..."}
    /// is an address under the content folder.
    /// </summary>
    private object? LoadAsset(Type type, JsonElement json, string jsonPath)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (json.ValueKind == JsonValueKind.String)
        {
            var path = json.GetString()!;
            var load = typeof(ResourceStore).GetMethod(nameof(ResourceStore.Load))!.MakeGenericMethod(type);
            object? asset;
            try
            {
                asset = load.Invoke(Runtime.Resources, new object[] { path });
            }
            catch (TargetInvocationException e) when (e.InnerException is AssetException inner)
            {
                throw Error(jsonPath, inner.Message);
            }
            return asset ?? throw Error(jsonPath, $"no {type.Name} resource at \"{path}\"");
        }
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("address", out var address) && address.GetString() is { } a)
        {
            try
            {
                return Runtime.Assets.LoadNow(type, a) ?? throw Error(jsonPath, $"no {type.Name} at address \"{a}\"");
            }
            catch (AssetException e) when (e.File != File)
            {
                throw Error(jsonPath, e.Message);
            }
        }
        throw Error(jsonPath, $"a {type.Name} is given as a resource path or {{\"address\": \"...\"}}");
    }

    private Vector2 ReadVector2(JsonElement json, string jsonPath)
    {
        var v = ReadFloats(json, jsonPath, 2, 2);
        return new Vector2(v[0], v[1]);
    }

    private Vector3 ReadVector3(JsonElement json, string jsonPath, float defaultZ)
    {
        var v = ReadFloats(json, jsonPath, 2, 3);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : defaultZ);
    }

    private float[] ReadFloats(JsonElement json, string jsonPath, int min, int max)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
        {
            throw Error(jsonPath, min == max ? $"expected an array of {min} numbers" : $"expected an array of {min} to {max} numbers");
        }
        return json.EnumerateArray().Select(e => ReadFloat(e, jsonPath)).ToArray();
    }

    private float ReadFloat(JsonElement json, string jsonPath) =>
        json.ValueKind == JsonValueKind.Number ? json.GetSingle() : throw Error(jsonPath, "expected a number");

    private Color ReadColor(JsonElement json, string jsonPath)
    {
        if (json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var c))
        {
            return c;
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            var v = ReadFloats(json, jsonPath, 3, 4);
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        throw Error(jsonPath, "a colour is \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
    }

    internal static string Describe(double value) => value.ToString(CultureInfo.InvariantCulture);
}
