/*
 * Collects rows as ready-formatted strings, then works out widths and alignment from all of them
 * when written, so rows have to be added before Write.
 */
namespace Velisparr.Analytics.Report;

/// <summary>A table printed in columns: text to the left, numbers to the right, a rule under the heading.</summary>
internal sealed class TextTable
{
    private readonly string[] headings;
    private readonly List<string[]> rows = new();

    public TextTable(params string[] headings) => this.headings = headings;

    /// <summary>
    /// The order of cases matters: double is also IFormattable, so it must be matched first to
    /// become a percentage (0.25 gives 25.0%). Give one cell per heading; a mismatch throws only in
    /// Write.
    /// </summary>
    public void Add(params object?[] cells) =>
        rows.Add(cells.Select(c => c switch
        {
            null => "-",
            double d => d.ToString("0.0%", System.Globalization.CultureInfo.InvariantCulture),
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => c.ToString() ?? string.Empty,
        }).ToArray());

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var widths = headings.Select((h, i) => Math.Max(h.Length, rows.Count == 0 ? 0 : rows.Max(r => r[i].Length))).ToArray();
        // Judged from the text: a column goes right when each cell starts with a digit or is a
        // lone dash, so one "(none)" turns it left.
        var numeric = headings.Select((_, i) => rows.Count > 0 && rows.All(r => r[i].Length > 0 && (char.IsDigit(r[i][0]) || r[i] == "-"))).ToArray();
        string Line(string[] cells) => string.Join("  ", cells.Select((c, i) => numeric[i] ? c.PadLeft(widths[i]) : c.PadRight(widths[i]))).TrimEnd();
        output.WriteLine(Line(headings));
        output.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        foreach (var row in rows)
        {
            output.WriteLine(Line(row));
        }
    }
}
