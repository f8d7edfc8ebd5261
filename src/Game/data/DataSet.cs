using System.Reflection;
using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>
/// Base of every table row. A row type declares public fields with <see cref="ParseAttribute"/> bindings; the
/// shared parse state (<see cref="propList"/>, <see cref="parseLength"/>) holds the bindings of the one row type
/// being parsed and exists only during one table parse, so a host's parses must not overlap (each host has its
/// own parse state).
/// </summary>
public class DataSet
{
    private static readonly HostLocal<ParseState> State = new(() => new ParseState());

    private static List<PropListInfo> bindings => State.Value.Bindings;

    /// <summary>The row's integer key, from a key column of integer type; the table's key.</summary>
    public int keyInt;

    /// <summary>The row's text key, as written, from a key column of text type.</summary>
    public string keyString = string.Empty;

    /// <summary>The bindings of the row type being parsed, in declaration order.</summary>
    public static IReadOnlyList<PropListInfo> propList => bindings;

    /// <summary>How many fields a line needs for the row type being parsed: the largest bound column + 1.</summary>
    public static int parseLength
    {
        get => State.Value.Length;
        private set => State.Value.Length = value;
    }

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
        var current = bindings;
        for (var i = 0; i < current.Count; i++)
        {
            var binding = current[i];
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
            var attr = field.GetCustomAttributes<ParseAttribute>().FirstOrDefault();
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

    /// <summary>Ends the parse state of the running host (nothing while no host runs).</summary>
    public static void DeInit()
    {
        if (State.ValueOrNull is { } state)
        {
            state.Length = 0;
            state.Bindings.Clear();
        }
    }

    private sealed class ParseState
    {
        public List<PropListInfo> Bindings { get; } = new();

        public int Length { get; set; }
    }
}
