using System.Text;

namespace Velisparr.ContentBuild.Tables;

/// <summary>
/// Writes a table in the game's text format: three header lines (column names, column types, what each column
/// means), then one comma-separated line per row. Fields may not hold commas: the format has no quoting.
/// </summary>
internal static class TableText
{
    public static string Write(IReadOnlyList<(string Name, string Type, string Meaning)> columns, IEnumerable<IReadOnlyList<object>> rows)
    {
        var text = new StringBuilder();
        text.Append(string.Join(',', columns.Select(c => c.Name))).Append('\n');
        text.Append(string.Join(',', columns.Select(c => c.Type))).Append('\n');
        text.Append(string.Join(',', columns.Select(c => c.Meaning))).Append('\n');
        foreach (var row in rows)
        {
            if (row.Count != columns.Count)
            {
                throw new InvalidOperationException($"A row has {row.Count} fields for {columns.Count} columns: {string.Join('|', row)}");
            }
            var fields = row.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty).ToList();
            foreach (var field in fields)
            {
                if (field.Contains(',', StringComparison.Ordinal) || field.Contains('\n', StringComparison.Ordinal) || field.Contains('\r', StringComparison.Ordinal))
                {
                    throw new InvalidOperationException($"A field holds a comma or a line break, which the table format cannot carry: \"{field}\"");
                }
            }
            text.Append(string.Join(',', fields)).Append('\n');
        }
        return text.ToString();
    }
}
