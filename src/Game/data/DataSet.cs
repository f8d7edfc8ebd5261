using System.Reflection;
using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>
/// Base of every table row. A row type declares public fields with <see cref="ParseAttribute"/> bindings; the
/// shared parse state (<see cref="propList"/>, <see cref="parseLength"/>) holds the bindings of the one row type
/// being parsed and exists only during one table parse, so parses must not overlap.
/// </summary>
public class DataSet
{
    private static readonly List<PropListInfo> bindings = new();

    /// <summary>The row's integer key, from a key column of integer type; the table's key.</summary>
    public int keyInt;

    /// <summary>The row's text key, as written, from a key column of text type.</summary>
    public string keyString = string.Empty;

    /// <summary>The bindings of the row type being parsed, in declaration order.</summary>
    public static IReadOnlyList<PropListInfo> propList => bindings;

    /// <summary>How many fields a line needs for the row type being parsed: the largest bound column + 1.</summary>
    public static int parseLength { get; private set; }

    /// <summary>Called after all bindings of a row are applied.</summary>
    public virtual void PostParse(string[] fields)
    {
    }

    /// <summary>Called on the stored row when a later row of the same table has the same key (which is dropped).</summary>
    public virtual void ParseDuplicate(DataSet other)
    {
    }

    /// <summary>Resets the keys, applies every binding in order, then <see cref="PostParse"/>.</summary>
    public virtual void ParseData(string[]? fields)
    {
        keyInt = 0;
        keyString = string.Empty;
        if (fields is null)
        {
            return;
        }
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            binding.action(this, fields, binding);
        }
        PostParse(fields);
    }

    /// <summary>Builds the bindings of a row type; a field of a type no converter reads is logged and left unbound.</summary>
    public static void Init(Type rowType)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        parseLength = 0;
        bindings.Clear();
        foreach (var field in rowType.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var attr = field.GetCustomAttribute<ParseAttribute>();
            if (attr is null || attr.offset < 0)
            {
                continue;
            }
            parseLength = Math.Max(parseLength, attr.offsetEnd + 1);
            var converter = DataConverters.For(field.FieldType);
            if (converter is null)
            {
                Runtime.Log.Error($"DataSet not supported for property type: {field.FieldType.FullName} Property name: {field.Name}");
                continue;
            }
            bindings.Add(new PropListInfo(field, attr, converter));
        }
    }

    public static void DeInit()
    {
        parseLength = 0;
        bindings.Clear();
    }
}
