/*
 * Turns JSON into finished values while the template is compiled, for types whose value does not
 * depend on the instance. TryConstant picks a reader by the field's type and tells CompileValue
 * whether the type belongs here at all. The vector and colour readers share ReadFloats, and
 * FillNode and FillRect also call some readers directly for positions, scales and rectangles.
 * Assets are loaded at this point too, so a missing one stops the compile instead of surfacing
 * when an instance is built.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Velisparr.Engine.Assets;

/// <summary>Values written in place: numbers, text, enums, vectors, colours, and assets by resource path or address.</summary>
public sealed partial class TemplateCompiler
{
    /// <summary>
    /// Ok is separate from Value because null is a valid result, as for a null string or asset.
    /// False means no branch here handles the type, and CompileValue goes on to references, lists
    /// and records. Types are compared exactly, so a byte or uint field is not read as an int.
    /// </summary>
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
                    // A number is converted without checking that the enum defines it. Names are
                    // matched with case, and TryParse also takes a comma-separated list, so "A, B"
                    // combines two members.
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
            // JsonElement throws this when the JSON kind is wrong, such as a string for an int.
            // FormatException below covers a number that does not fit, such as 1.5 for an int.
            // Both are rethrown with the place in the file.
            throw Error(jsonPath, $"expected a {type.Name}: {e.Message}");
        }
        catch (FormatException e)
        {
            throw Error(jsonPath, $"expected a {type.Name}: {e.Message}");
        }
        return (false, null);
    }

    /// <summary>
    /// The host's registry decides, so an unregistered type is treated as a reference, list or
    /// record instead.
    /// </summary>
    private bool IsAssetType(Type type) => host.AssetTypes.IsRegistered(type);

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
            // The asset type is known only at run time, so the generic Load is closed over it by
            // reflection. Looking it up by name alone needs Load to have a single public overload.
            var load = typeof(ResourceStore).GetMethod(nameof(ResourceStore.Load))!.MakeGenericMethod(type);
            object? asset;
            try
            {
                asset = load.Invoke(host.Resources, new object[] { path });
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
                return host.Assets.LoadNow(type, a) ?? throw Error(jsonPath, $"no {type.Name} at address \"{a}\"");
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

    /// <summary>
    /// Two numbers are enough: [2, 3] gives (2, 3, defaultZ). Callers pass 0 for positions and 1
    /// for scales.
    /// </summary>
    private Vector3 ReadVector3(JsonElement json, string jsonPath, float defaultZ)
    {
        var v = ReadFloats(json, jsonPath, 2, 3);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : defaultZ);
    }

    /// <summary>
    /// Both bounds are inclusive, and callers index the result relying on at least min entries. An
    /// error in one element carries the path of the whole array.
    /// </summary>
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
        // A string that does not parse as hex falls past the array test to the error at the end.
        if (json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString()!, out var c))
        {
            return c;
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            var v = ReadFloats(json, jsonPath, 3, 4);
            // Alpha defaults to opaque: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        throw Error(jsonPath, "a colour is \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a point, as in 1.5, whatever the machine's
    /// locale.
    /// </summary>
    internal static string Describe(double value) => value.ToString(CultureInfo.InvariantCulture);
}
