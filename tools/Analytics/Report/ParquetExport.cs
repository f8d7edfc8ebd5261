namespace Velisparr.Analytics.Report;

/// <summary>
/// The report's events written as Parquet, one folder per day (<c>day=YYYY-MM-DD</c>, the partition layout other
/// SQL engines read): player, line, time (UTC), name, parameters (a map of text to text; empty for an event whose
/// list names a parameter twice), day.
/// </summary>
internal static class ParquetExport
{
    /// <summary>
    /// Writes into <paramref name="folder"/>, which must be new or empty (nothing already there is replaced).
    /// Returns the days written.
    /// </summary>
    public static IReadOnlyList<DateOnly> Write(EventStore store, string folder)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (File.Exists(folder))
        {
            throw new ReportException($"--export \"{folder}\" is a file, not a folder");
        }
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            throw new ReportException($"--export \"{folder}\" is not empty; give a new or empty folder");
        }
        Directory.CreateDirectory(folder);
        // COPY takes its target as a literal, not a parameter: the path is quoted as a string literal, quotes doubled.
        var target = "'" + Path.GetFullPath(folder).Replace("'", "''", StringComparison.Ordinal) + "'";
        store.Execute("""
            COPY (SELECT player, line, time, name, coalesce(try(map_from_entries(parameters)), MAP {}::MAP(VARCHAR, VARCHAR)) AS parameters, day FROM ev ORDER BY player, line)
            TO
            """ + " " + target + " (FORMAT parquet, PARTITION_BY (day), OVERWRITE_OR_IGNORE)");
        return store.Rows("SELECT DISTINCT day FROM ev ORDER BY day")
            .Select(r => r[0] switch
            {
                DateOnly d => d,
                DateTime t => DateOnly.FromDateTime(t),
                var other => DateOnly.Parse(other!.ToString()!, System.Globalization.CultureInfo.InvariantCulture),
            })
            .ToList();
    }
}
