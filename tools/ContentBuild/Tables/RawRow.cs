using System.Globalization;

namespace Velisparr.ContentBuild.Tables;

/// <summary>One row of a <see cref="RawTable"/>: its line number in the file and its fields.</summary>
internal sealed record RawRow(int Line, string[] Fields)
{
    public string Text(int column) => column < Fields.Length ? Fields[column] : string.Empty;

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
