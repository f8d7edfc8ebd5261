namespace Corvane.Data;

/// <summary>
/// A malformed table: names the table, the line and the column (both counted from 1, as an editor or a spreadsheet
/// shows them; blank lines counted) with the column's name, and shows the field.
/// </summary>
public sealed class DataTableException : FormatException
{
    public DataTableException(string table, int line, TableFieldException fault, string? columnName = null)
        : base(Describe(table, line, fault, columnName), fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        Table = table;
        Line = line;
        Column = fault.Column + 1;
        ColumnName = columnName;
        Field = fault.Field;
    }

    public DataTableException()
    {
        Table = string.Empty;
    }

    public DataTableException(string message)
        : base(message)
    {
        Table = string.Empty;
    }

    public DataTableException(string message, Exception inner)
        : base(message, inner)
    {
        Table = string.Empty;
    }

    /// <summary>The table's resource path (or whatever name the caller gave the text).</summary>
    public string Table { get; }

    public int Line { get; }

    /// <summary>The column, counted from 1.</summary>
    public int Column { get; }

    /// <summary>The column's name in the table's first header line, when it has one.</summary>
    public string? ColumnName { get; }

    public string? Field { get; }

    private static string Describe(string table, int line, TableFieldException fault, string? columnName)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var column = string.IsNullOrEmpty(columnName) ? $"column {fault.Column + 1}" : $"column {fault.Column + 1} ({columnName})";
        return fault.Field is null
            ? $"{table} line {line}, {column}: {fault.Problem}"
            : $"{table} line {line}, {column}: \"{fault.Field}\" {fault.Problem}";
    }
}
