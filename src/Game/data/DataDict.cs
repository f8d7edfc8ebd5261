namespace Corvane.Data;

/// <summary>
/// A table: rows of T by integer key, iterated in file order. Text format: lines cut at every line feed and
/// carriage return, empty pieces dropped; the first three lines are headers and are skipped unread; every later
/// line is one row, cut at every comma (no quoting, no trimming; empty fields stay).
/// </summary>
public abstract class DataDict<T> : OrderedDictionary<int, T>
{
    private const int HeaderLines = 3;

    /// <summary>Replaces the whole table with the rows of <paramref name="text"/>; returns 0.</summary>
    public int ParseData(string text) => ParseData(text, "table");

    /// <summary>
    /// As <see cref="ParseData(string)"/>; <paramref name="source"/> (the resource path) names the table when a
    /// malformed line stops the parse with a <see cref="DataTableException"/>. Rows before that line stay.
    /// </summary>
    public int ParseData(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        Clear();
        Init();
        try
        {
            var seen = 0;
            var lineNumber = 1;
            string[] names = [];
            var start = 0;
            for (var i = 0; i <= text.Length; i++)
            {
                var end = i == text.Length;
                var c = end ? '\n' : text[i];
                if (c != '\n' && c != '\r')
                {
                    continue;
                }
                if (i > start)
                {
                    seen++;
                    if (seen == 1)
                    {
                        names = text[start..i].Split(',');
                    }
                    else if (seen > HeaderLines)
                    {
                        ParseLine(text[start..i], source, lineNumber, names);
                    }
                }
                start = i + 1;
                if (c == '\n' || i + 1 >= text.Length || text[i + 1] != '\n')
                {
                    lineNumber++;
                }
            }
        }
        finally
        {
            DeInit();
        }
        return 0;
    }

    /// <summary>Parses one row; a field that cannot be read is reported with the column's name from the first header line.</summary>
    private void ParseLine(string line, string source, int lineNumber, string[] names)
    {
        try
        {
            DoParse(line.Split(','));
        }
        catch (TableFieldException e)
        {
            throw new DataTableException(source, lineNumber, e, e.Column < names.Length ? names[e.Column].Trim() : null);
        }
    }

    /// <summary>Builds and stores one row from a line's fields.</summary>
    protected abstract void DoParse(string[] fields);

    /// <summary>How many fields a line needs.</summary>
    public abstract int GetParseLength();

    protected virtual void Init()
    {
    }

    protected virtual void DeInit()
    {
    }
}
