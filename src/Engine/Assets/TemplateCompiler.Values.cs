/*
 * Compiles component fields into TemplateValue delegates, so the JSON is read once and each
 * instance only runs the delegates. CompileComponent and CompileRecord find the member for each
 * key with FindMember and pass its type to CompileValue, which recurses through CompileItems and
 * CompileRecord for nested data. Constants are computed up front and captured, while arrays, lists
 * and records are built anew on each call, with references inside them resolved against the
 * instance passed in.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Assets;

/// <summary>Components and the values of their fields: converters first, then constants, references, lists and records.</summary>
public sealed partial class TemplateCompiler
{
    private TemplateComponent CompileComponent(JsonElement json, string jsonPath)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeName) || typeName.GetString() is not { } name)
        {
            throw Error(jsonPath, "a component needs a \"type\"");
        }
        var type = FindComponentType(name, jsonPath + ".type");
        var component = new TemplateComponent(type);
        foreach (var property in json.EnumerateObject())
        {
            // "type" names the component itself, so a member called "type" cannot be set from a
            // template.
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

    /// <summary>
    /// Walks up the base classes one level at a time because reflection does not return a base
    /// class's private fields when asked on the derived type. The most derived match wins, and at
    /// each level a field comes before a property. Names are matched with case.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // A readonly field is passed over and the search continues.
            if (t.GetField(name, flags) is { IsInitOnly: false } field)
            {
                return field;
            }
            // A non-public setter is enough; indexers and properties with no setter are skipped.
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
        var converters = host.TemplateConverters;
        // The first converter that does not decline wins. Converters run before the built-in
        // rules, so they can take over any type, and they see a nullable type before it is
        // unwrapped.
        for (var i = 0; i < converters.Count; i++)
        {
            if (converters[i](this, type, json, jsonPath) is { } custom)
            {
                return custom;
            }
        }
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            if (json.ValueKind == JsonValueKind.Null)
            {
                return static _ => null;
            }
            // From here an int? holding 5 is read as a plain int; reflection accepts the boxed int
            // for the nullable member.
            type = nullable;
        }
        var constant = TryConstant(type, json, jsonPath);
        if (constant.Ok)
        {
            var value = constant.Value;
            // The same object is returned for each instance, so an asset is shared between them.
            return _ => value;
        }
        // An interface could be stored in many ways, so it counts as a reference only when the
        // JSON has a "ref" key. Component types always do, and a null there gives a null
        // reference.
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
                // A new array per call keeps instances from changing each other's elements.
                var array = Array.CreateInstance(element, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i](instance), i);
                }
                return array;
            };
        }
        // Only List<> itself matches; a class derived from it is not read from an array.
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
        // These conditions make sure Activator.CreateInstance can build the type later: a value
        // type needs no declared constructor, a class needs a public parameterless one.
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
            // The index goes into the path, so an error in the third item reads like
            // "$.components[0].items[2]".
            items.Add(CompileValue(element, item, $"{jsonPath}[{i++}]"));
        }
        return items;
    }

    private TemplateValue CompileRecord(Type type, JsonElement json, string jsonPath)
    {
        // Kept in file order. If a key appears twice both entries are applied, so {"x": 1, "x": 2}
        // leaves x at 2.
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
            // Held as object so that a struct stays in one box: SetValue then changes that box,
            // not a copy. Members the JSON leaves out keep the values the constructor gave them.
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

}
