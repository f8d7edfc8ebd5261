namespace Corvane.Data;

/// <summary>
/// A field of a table line that cannot be read; <see cref="DataTableException"/> adds the table and the line.
/// Thrown by the converters.
/// </summary>
public sealed class TableFieldException : FormatException
{
    public TableFieldException(int column, string? field, string problem)
        : base($"column {column}: {problem}")
    {
        Column = column;
        Field = field;
        Problem = problem;
    }

    public TableFieldException()
    {
        Problem = string.Empty;
    }

    public TableFieldException(string message)
        : base(message)
    {
        Problem = message;
    }

    public TableFieldException(string message, Exception inner)
        : base(message, inner)
    {
        Problem = message;
    }

    public int Column { get; }

    /// <summary>The field's text as written, or null when the line has no such column.</summary>
    public string? Field { get; }

    public string Problem { get; }
}
