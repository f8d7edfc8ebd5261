/*
 * Turns the comma-cut fields of one table line into typed values on a row. DataSet.Init asks For
 * for a converter by field type and keeps it in the binding; DataSet.ParseData then calls it with
 * the row, the line's fields and that binding. The converters hold no state between calls, so one
 * instance serves all rows. A field that cannot be read throws a TableFieldException with its
 * zero-based column, which DataDict rethrows with the table and line. Numbers are parsed with the
 * invariant culture, so the device's language does not change how a table reads.
 */
using System.Globalization;

namespace Corvane.Data;

/// <summary>
/// The nine column converters, created once and shared. Single-column values need their column on the line;
/// multi-column values (arrays, lists, maps) stop early at the line's last field. An empty numeric field reads as 0.
/// </summary>
public static class DataConverters
{
    public static readonly ActionObj Int32 = (row, fields, info) =>
    {
        var value = ReadInt(fields, info.attr.offset);
        info.Set(row, value);
        if (info.attr.isKey)
        {
            // DataSetDict stores the row under this key. An empty key field gives 0, so a second
            // row with one counts as a duplicate.
            row.keyInt = value;
        }
    };

    public static readonly ActionObj Int64 = (row, fields, info) =>
    {
        var column = info.attr.offset;
        var text = Field(fields, column);
        // A number outside the range of long fails TryParse too and gets the same message as text
        // that is no number.
        var value = text.Length == 0 ? 0L
            : long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v
            : throw new TableFieldException(column, text, "is not a whole number");
        info.Set(row, value);
        if (info.attr.isKey)
        {
            // Table keys are int, so only the low 32 bits are kept: 4294967297 gives key 1, while
            // the field holds the full value.
            row.keyInt = unchecked((int)value);
        }
    };

    public static readonly ActionObj Int32Array = (row, fields, info) =>
    {
        var end = LastColumn(fields, info);
        // A line that ends before the offset makes the difference negative; Max turns that into an
        // empty array.
        var values = new int[Math.Max(0, end - info.attr.offset + 1)];
        for (var c = info.attr.offset; c <= end; c++)
        {
            values[c - info.attr.offset] = ReadInt(fields, c);
        }
        info.Set(row, values);
    };

    public static readonly ActionObj Text = (row, fields, info) =>
    {
        var raw = Field(fields, info.attr.offset);
        info.Set(row, Unescape(raw));
        if (info.attr.isKey)
        {
            // The key stays as written, so a backslash-n in it is not turned into a line break as
            // it is in the field.
            row.keyString = raw;
        }
    };

    public static readonly ActionObj TextList = (row, fields, info) =>
    {
        var end = LastColumn(fields, info);
        var values = new List<string>(Math.Max(0, end - info.attr.offset + 1));
        for (var c = info.attr.offset; c <= end; c++)
        {
            values.Add(Unescape(fields[c]));
        }
        // Both types share this converter, and a List<string> cannot be assigned to a string[]
        // field.
        if (info.prop.FieldType == typeof(string[]))
        {
            info.Set(row, values.ToArray());
        }
        else
        {
            info.Set(row, values);
        }
    };

    public static readonly ActionObj Float32 = (row, fields, info) => info.Set(row, ReadFloat(fields, info.attr.offset));

    /// <summary>
    /// Any whole number but 0 is true, negatives included; the word "true" throws.
    /// </summary>
    public static readonly ActionObj Bool = (row, fields, info) => info.Set(row, ReadInt(fields, info.attr.offset) != 0);

    /// <summary>Column c with a value above 0 gives the entry (c - offset, value); 0 and negative values give none.</summary>
    public static readonly ActionObj Int32Map = (row, fields, info) =>
    {
        var end = LastColumn(fields, info);
        var map = new Dictionary<int, int>();
        for (var c = info.attr.offset; c <= end; c++)
        {
            var v = ReadInt(fields, c);
            if (v > 0)
            {
                // Keys are positions, so skipped values leave gaps: 5,0,3 from the offset on gives
                // 0 to 5 and 2 to 3.
                map[c - info.attr.offset] = v;
            }
        }
        info.Set(row, map);
    };

    /// <summary>Every column c gives the entry (c - offset, value), 0 included.</summary>
    public static readonly ActionObj FloatMap = (row, fields, info) =>
    {
        var end = LastColumn(fields, info);
        var map = new Dictionary<int, float>();
        for (var c = info.attr.offset; c <= end; c++)
        {
            map[c - info.attr.offset] = ReadFloat(fields, c);
        }
        info.Set(row, map);
    };

    /// <summary>The converter for a field type, tested in a fixed order; null for a type none reads.</summary>
    public static ActionObj? For(Type fieldType)
    {
        ArgumentNullException.ThrowIfNull(fieldType);
        if (fieldType == typeof(int))
        {
            return Int32;
        }
        if (fieldType == typeof(long))
        {
            return Int64;
        }
        if (fieldType == typeof(int[]))
        {
            return Int32Array;
        }
        if (fieldType == typeof(string))
        {
            return Text;
        }
        if (fieldType == typeof(List<string>) || fieldType == typeof(string[]))
        {
            return TextList;
        }
        if (fieldType == typeof(float))
        {
            return Float32;
        }
        if (fieldType == typeof(bool))
        {
            return Bool;
        }
        if (fieldType == typeof(Dictionary<int, int>))
        {
            return Int32Map;
        }
        if (fieldType == typeof(Dictionary<int, float>))
        {
            return FloatMap;
        }
        // Types are matched exactly, so an enum or int? ends here; DataSet.Init logs it and leaves
        // the field unbound.
        return null;
    }

    /// <summary>
    /// A null field in the exception marks a column the line lacks, as opposed to an empty one.
    /// </summary>
    private static string Field(string[] fields, int column) =>
        column < fields.Length
            ? fields[column]
            : throw new TableFieldException(column, null, $"missing: the line has {fields.Length} fields");

    /// <summary>
    /// The last column is inclusive: offsetEnd 6 on a line of 5 fields gives 4.
    /// </summary>
    private static int LastColumn(string[] fields, PropListInfo info) => Math.Min(info.attr.offsetEnd, fields.Length - 1);

    private static int ReadInt(string[] fields, int column)
    {
        var text = Field(fields, column);
        if (text.Length == 0)
        {
            return 0;
        }
        // Surrounding spaces and a leading sign are accepted, so " -5 " reads as -5; "1.0" or a
        // field of spaces alone throws.
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new TableFieldException(column, text, "is not a whole number");
    }

    private static float ReadFloat(string[] fields, int column)
    {
        var text = Field(fields, column);
        if (text.Length == 0)
        {
            return 0f;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new TableFieldException(column, text, "is not a number");
    }

    /// <summary>
    /// Tables are cut at real line feeds, so a break inside a text has to be written as a backslash
    /// and an n.
    /// </summary>
    private static string Unescape(string field) =>
        field.Contains("\\n", StringComparison.Ordinal) ? field.Replace("\\n", "\n", StringComparison.Ordinal) : field;
}
