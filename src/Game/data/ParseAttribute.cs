namespace Corvane.Data;

/// <summary>
/// Binds a field of a row type to columns of its table (0-based, <see cref="offsetEnd"/> inclusive). A negative
/// <see cref="offset"/> leaves the field unbound.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public sealed class ParseAttribute : Attribute
{
    public int offset;
    public int offsetEnd;

    /// <summary>Stride; stored for the table's authors, read by no conversion.</summary>
    public int step = 1;
    public bool isKey;

    public ParseAttribute(int offset)
        : this(offset, offset, 1)
    {
    }

    public ParseAttribute(int offset, bool isKey)
        : this(offset, offset, 1) => this.isKey = isKey;

    public ParseAttribute(int start, int end)
        : this(start, end, 1)
    {
    }

    public ParseAttribute(int start, int end, int step)
    {
        offset = start;
        offsetEnd = end;
        this.step = step;
    }
}
