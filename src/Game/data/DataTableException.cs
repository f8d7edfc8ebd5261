namespace Corvane.Data;

/// <summary>A malformed table: names the table, the line (1-based, blank lines counted) and the column, and shows the field.</summary>
public sealed class DataTableException : FormatException
{
    public DataTableException(string table, int line, TableFieldException fault)
        : base(Describe(table, line, fault), fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        Table = table;
        Line = line;
        Column = fault.Column;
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

    public int Column { get; }

    public string? Field { get; }

    private static string Describe(string table, int line, TableFieldException fault) =>
        fault.Field is null
            ? $"{table} line {line}, column {fault.Column}: {fault.Problem}"
            : $"{table} line {line}, column {fault.Column}: \"{fault.Field}\" {fault.Problem}";
}
