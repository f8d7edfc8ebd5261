namespace Velisparr.ContentCheck;

/// <summary>
/// A table text cut into header lines and rows the way the game reads it: lines split at every line feed and
/// carriage return with empty pieces dropped, three header lines skipped, fields split at every comma.
/// Keeps each row's line number in the file so problems can name it.
/// </summary>
internal sealed class RawTable
{
    private RawTable(string file, IReadOnlyList<string[]> headers, IReadOnlyList<RawRow> rows)
    {
        File = file;
        Headers = headers;
        Rows = rows;
    }

    /// <summary>The file's path relative to the content folder, as problems name it.</summary>
    public string File { get; }

    public IReadOnlyList<string[]> Headers { get; }

    public IReadOnlyList<RawRow> Rows { get; }

    public static RawTable Parse(string file, string text)
    {
        var headers = new List<string[]>();
        var rows = new List<RawRow>();
        var lineNumber = 0;
        foreach (var line in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            lineNumber++;
            foreach (var piece in line.Split('\r'))
            {
                if (piece.Length == 0)
                {
                    continue;
                }
                if (headers.Count < 3)
                {
                    headers.Add(piece.Split(','));
                }
                else
                {
                    rows.Add(new RawRow(lineNumber, piece.Split(',')));
                }
            }
        }
        return new RawTable(file, headers, rows);
    }

    /// <summary>The index of the column the first header line names <paramref name="name"/>; -1 when none does.</summary>
    public int ColumnIndex(string name) => Headers.Count == 0 ? -1 : Array.FindIndex(Headers[0], h => h.Trim() == name);

    public static RawTable Load(string contentRoot, string resourcePath)
    {
        var file = "Resources/" + resourcePath + ".csv";
        var full = Path.Combine(contentRoot, file);
        return Parse(file, System.IO.File.ReadAllText(full));
    }
}
