using System.Globalization;
using Corvane.Ads;
using Corvane.Data;
using DuckDB.NET.Data;
using Velisparr.Platform.Analytics;

namespace Velisparr.Analytics.Report;

/// <summary>
/// Players' event files read by an in-memory DuckDB: every line of every file with its number, read as text by
/// DuckDB and taken apart by its JSON functions, then the table <c>ev</c> of the events the report can use
/// (player, file, line, time, day, name, the parameters it reads in columns of their own, and the whole list). Bad input is left out of <c>ev</c> and listed in
/// <see cref="Problems"/>: lines that are not JSON or not events, events without the parameters the report reads,
/// empty files and files that cannot be read as text.
/// </summary>
internal sealed class EventStore : IDisposable
{
    /// <summary>The JSON shape of an event as the game writes it.</summary>
    private const string EventShape = """{"time":"VARCHAR","name":"VARCHAR","parameters":[{"name":"VARCHAR","value":"VARCHAR"}]}""";

    private readonly List<InputProblem> fileProblems = new();

    private EventStore(DuckDBConnection connection) => Connection = connection;

    public DuckDBConnection Connection { get; }

    /// <summary>Files read, bad ones included.</summary>
    public int Files { get; private set; }

    /// <summary>Every problem, files' first, then lines' in file and line order; see <see cref="ProblemCounts"/> for the totals.</summary>
    public IReadOnlyList<InputProblem> Problems { get; private set; } = [];

    /// <summary>How many problems of each kind, every one counted (however many <see cref="Problems"/> keeps).</summary>
    public IReadOnlyDictionary<ProblemKind, long> ProblemCounts { get; private set; } = new Dictionary<ProblemKind, long>();

    /// <summary>
    /// Reads every "analytics.jsonl" under <paramref name="folder"/>; a player is the folder of its file, named by
    /// its path from <paramref name="folder"/>. Keeps up to <paramref name="problemsKept"/> problems of each kind.
    /// </summary>
    public static EventStore Load(string folder, int problemsKept = 20)
    {
        var files = Directory.EnumerateFiles(folder, AnalyticsService.FileName, SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .ToList();
        var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        var store = new EventStore(connection);
        try
        {
            store.Read(folder, files, problemsKept);
        }
        catch
        {
            store.Dispose();
            throw;
        }
        return store;
    }

    public void Dispose() => Connection.Dispose();

    /// <summary>A command with its parameters; the caller disposes it.</summary>
    public DuckDBCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.Add(new DuckDBParameter(name, value));
        }
        return command;
    }

    /// <summary>Runs a query and returns its rows, each as its column values.</summary>
    public List<object?[]> Rows(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }
            rows.Add(row);
        }
        return rows;
    }

    public void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    private void Read(string folder, List<string> paths, int problemsKept)
    {
        Files = paths.Count;
        Execute("CREATE TABLE files (path VARCHAR, player VARCHAR)");
        Execute("""
            CREATE TABLE parsed (
                file VARCHAR, line BIGINT, json BOOLEAN, shaped BOOLEAN, name VARCHAR, time TIMESTAMP,
                ps STRUCT(name VARCHAR, value VARCHAR)[], snippet VARCHAR)
            """);
        var readable = new List<string>();
        using (var appender = Connection.CreateAppender("files"))
        {
            foreach (var path in paths)
            {
                var player = Path.GetRelativePath(folder, Path.GetDirectoryName(path)!).Replace('\\', '/');
                appender.CreateRow().AppendValue(path).AppendValue(player).EndRow();
                if (Opens(path) is { } why)
                {
                    fileProblems.Add(new InputProblem(Shown(folder, path), 0, ProblemKind.UnreadableFile, $"cannot be read: {why}"));
                }
                else if (new FileInfo(path).Length == 0)
                {
                    fileProblems.Add(new InputProblem(Shown(folder, path), 0, ProblemKind.EmptyFile, "empty file"));
                }
                else
                {
                    readable.Add(path);
                }
            }
        }
        WriteVocabulary();
        ReadLines(folder, readable);
        // A parameter's value by name from the list as the game writes it (null when the event has none of that name).
        Execute("CREATE MACRO param(ps, key) AS list_extract(list_filter(ps, x -> x.name = key), 1).value");
        // Each bad line once, as the first thing wrong with it.
        Execute("""
            CREATE TABLE problems AS
            SELECT file, line, 0 AS kind, 'not JSON: ' || snippet AS what FROM parsed WHERE NOT json
            UNION ALL
            SELECT file, line, 1, CASE
                    WHEN NOT shaped THEN 'not an event: not an object of "time", "name" and "parameters"'
                    WHEN name IS NULL THEN 'not an event: no "name"'
                    ELSE 'not an event: "' || name || '" has no "time" that is a time' END
            FROM parsed WHERE json AND (NOT shaped OR name IS NULL OR time IS NULL)
            UNION ALL
            SELECT file, line, 2, name || ' without ' || missing FROM (
                SELECT file, line, name, string_agg('"' || r.parameter || '"', ', ' ORDER BY r.parameter) AS missing
                FROM parsed JOIN required r ON r.event = parsed.name
                WHERE shaped AND time IS NOT NULL AND param(ps, r.parameter) IS NULL
                GROUP BY file, line, name)
            UNION ALL
            SELECT file, line, 2, name || ' with "level" = "' || param(ps, $level) || '", not a level id'
            FROM parsed
            WHERE shaped AND time IS NOT NULL AND name IN ($start, $end) AND param(ps, $level) IS NOT NULL AND try_cast(param(ps, $level) AS INTEGER) IS NULL
            """,
            ("start", AnalyticsEvents.StartLevel),
            ("end", AnalyticsEvents.EndLevel),
            ("level", EventVocabulary.Level));
        // The parameters the report reads, each in a column of its own (looked up only in the events that carry
        // them); the whole list kept for the export.
        Execute("""
            CREATE TABLE ev AS
            SELECT f.player, p.file, p.line, p.time, CAST(p.time AS DATE) AS day, p.name,
                CASE WHEN p.name IN ($start, $end) THEN try_cast(param(p.ps, $level) AS INTEGER) END AS level,
                CASE WHEN p.name = $end THEN param(p.ps, $gameover) END AS result,
                CASE WHEN p.name = $equip THEN param(p.ps, $piece) END AS piece,
                CASE WHEN a.event IS NOT NULL THEN param(p.ps, $placement) END AS placement,
                CASE WHEN a.event IS NOT NULL THEN param(p.ps, $source) END AS source,
                coalesce(p.ps, []) AS parameters
            FROM parsed p
            JOIN files f ON f.path = p.file
            LEFT JOIN ad_events a ON a.event = p.name
            ANTI JOIN problems b ON b.file = p.file AND b.line = p.line
            WHERE p.shaped AND p.name IS NOT NULL AND p.time IS NOT NULL
            """,
            ("start", AnalyticsEvents.StartLevel),
            ("end", AnalyticsEvents.EndLevel),
            ("equip", AnalyticsEvents.Equip),
            ("level", EventVocabulary.Level),
            ("gameover", EventVocabulary.GameOver),
            ("piece", EventVocabulary.Piece),
            ("placement", EventVocabulary.Placement),
            ("source", EventVocabulary.Source));
        Execute("DROP TABLE parsed");
        CollectProblems(folder, problemsKept);
    }

    /// <summary>
    /// Reads the files' lines, all in one statement; when that fails (a file that is not UTF-8 text), file by file,
    /// and each file that fails is an unreadable file.
    /// </summary>
    private void ReadLines(string folder, List<string> paths)
    {
        // Each line of each file with its number, taken apart by DuckDB's JSON functions; only a line that is not
        // JSON keeps (the start of) its text, to be named.
        const string insert = $"""
            INSERT INTO parsed
            SELECT file, line, json, e IS NOT NULL, nullif(e.name, ''), try_cast(e.time AS TIMESTAMP), e.parameters, CASE WHEN NOT json THEN left(text, 60) END
            FROM (
                SELECT file, line, text, json, CASE WHEN json THEN CASE WHEN json_type(text) = 'OBJECT' THEN try(from_json(text, '{EventShape}')) END END AS e
                FROM (
                    SELECT file, line, text, json_valid(text) AS json
                    FROM (
                        SELECT filename AS file, unnest(generate_series(1, len(l))) AS line, unnest(l) AS text
                        FROM (SELECT filename, string_split(content, chr(10)) AS l FROM read_text($files)))
                    WHERE text <> '' AND text <> chr(13)))
            """;
        if (paths.Count == 0)
        {
            return;
        }
        try
        {
            Execute(insert, ("files", paths));
            return;
        }
        catch (DuckDBException)
        {
            Execute("DELETE FROM parsed");
        }
        foreach (var path in paths)
        {
            try
            {
                Execute(insert, ("files", new List<string> { path }));
            }
            catch (DuckDBException e)
            {
                fileProblems.Add(new InputProblem(Shown(folder, path), 0, ProblemKind.UnreadableFile, $"cannot be read as text: {FirstLine(e.Message)}"));
            }
        }
    }

    private void WriteVocabulary()
    {
        Execute("CREATE TABLE required (event VARCHAR, parameter VARCHAR)");
        Execute("CREATE TABLE ad_events (event VARCHAR, format VARCHAR, role VARCHAR)");
        using (var appender = Connection.CreateAppender("required"))
        {
            foreach (var (e, p) in EventVocabulary.Required)
            {
                appender.CreateRow().AppendValue(e).AppendValue(p).EndRow();
            }
        }
        using (var appender = Connection.CreateAppender("ad_events"))
        {
            foreach (var (e, format, role) in EventVocabulary.Ads)
            {
                appender.CreateRow().AppendValue(e).AppendValue(format).AppendValue(role).EndRow();
            }
        }
    }

    private void CollectProblems(string folder, int kept)
    {
        var counts = Enum.GetValues<ProblemKind>().ToDictionary(k => k, _ => 0L);
        foreach (var p in fileProblems)
        {
            counts[p.Kind]++;
        }
        foreach (var row in Rows("SELECT kind, count(*) FROM problems GROUP BY kind"))
        {
            counts[(ProblemKind)Convert.ToInt32(row[0], CultureInfo.InvariantCulture)] += Convert.ToInt64(row[1], CultureInfo.InvariantCulture);
        }
        var lines = Rows(
            """
            SELECT file, line, kind, what FROM (
                SELECT *, row_number() OVER (PARTITION BY kind ORDER BY file, line) AS n FROM problems)
            WHERE n <= $kept ORDER BY file, line
            """,
            ("kept", kept));
        var kinds = fileProblems.OrderBy(p => p.Kind).ThenBy(p => p.File, StringComparer.Ordinal).GroupBy(p => p.Kind).SelectMany(g => g.Take(kept));
        Problems = kinds
            .Concat(lines.Select(r => new InputProblem(Shown(folder, (string)r[0]!), Convert.ToInt64(r[1], CultureInfo.InvariantCulture), (ProblemKind)Convert.ToInt32(r[2], CultureInfo.InvariantCulture), (string)r[3]!)))
            .ToList();
        ProblemCounts = counts;
    }

    /// <summary>Null when the file opens for reading; otherwise why not.</summary>
    private static string? Opens(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string Shown(string folder, string path) => Path.GetRelativePath(folder, path).Replace('\\', '/');

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();

    /// <summary>The number a level id is shown as (the first level is 1).</summary>
    public static int LevelNumber(int levelId) => levelId - DataConfig.Game_Level_ID + 1;
}
