using System.Globalization;

namespace Velisparr.ContentCheck;

/// <summary>One row of a <see cref="RawTable"/>: its line number in the file (1-based) and its fields.</summary>
internal sealed record RawRow(int Line, string[] Fields)
{
    public string Text(int column) => column < Fields.Length ? Fields[column] : string.Empty;

    /// <summary>
    /// The 1-based character column at which field <paramref name="field"/> starts in the row's line; 0 for a
    /// field the row does not have (a problem then names the line alone).
    /// </summary>
    public int ColumnOf(int field)
    {
        if (field < 0 || field >= Fields.Length)
        {
            return 0;
        }
        var column = 1;
        for (var i = 0; i < field; i++)
        {
            column += Fields[i].Length + 1;
        }
        return column;
    }

    /// <summary>The field as the game reads an int32 column: empty reads 0; null when it is no number.</summary>
    public int? Int(int column)
    {
        var text = Text(column);
        if (text.Length == 0)
        {
            return 0;
        }
        return int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
    }
}
