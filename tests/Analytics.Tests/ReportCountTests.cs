/*
 * Plays simulated players into a temporary folder and checks the report's figures against a second
 * way of reaching them. One test parses the event lines itself and rebuilds the funnel, session
 * and ad totals; the other exports the store to Parquet and runs the SQL block of README.md over
 * it. Both load the store only after the simulation has returned and every outcome is free of
 * failure. xUnit creates a new instance per test, so each test has its own folder.
 */
using System.Text.Json;
using Velisparr.Analytics.Report;
using Velisparr.Analytics.Simulation;

namespace Velisparr.Analytics.Tests;

/// <summary>
/// The report over simulated players against the events' own totals, counted here by reading every line with the
/// runtime's JSON reader: the funnel, the sessions and the ads' counts must agree.
/// </summary>
public sealed class ReportCountTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velisparr-players-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed record Line(string Player, string Name, Dictionary<string, string> Parameters);

    /// <summary>
    /// Uses none of the report's code, so a reading mistake there cannot repeat itself here. A line
    /// that is not JSON throws and fails the test.
    /// </summary>
    private List<Line> ReadEverything() =>
        Directory.EnumerateFiles(folder, "analytics.jsonl", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select(text =>
            {
                var e = JsonDocument.Parse(text).RootElement;
                // An event without "parameters" gets an empty dictionary; a name that comes twice
                // in one event makes ToDictionary throw.
                var parameters = e.TryGetProperty("parameters", out var list)
                    ? list.EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!, p => p.GetProperty("value").GetString()!)
                    : new Dictionary<string, string>();
                // The player's name is that of the folder holding the file, not something in the
                // event.
                return new Line(Path.GetFileName(Path.GetDirectoryName(file))!, e.GetProperty("name").GetString()!, parameters);
            }))
            .ToList();

    [Fact]
    public void The_funnel_sessions_and_ad_counts_of_simulated_players_agree_with_the_events_own_totals()
    {
        var outcomes = PlayerSimulation.Run(folder, players: 6, seed: 11, jobs: 3, progress: null);
        Assert.All(outcomes, o => Assert.Null(o.Failure));

        using var store = EventStore.Load(folder);
        var figures = AnalyticsReport.Make(store);
        var lines = ReadEverything();

        Assert.Equal(6, figures.Players);
        // Needed before comparing: ReadEverything skips nothing, so its totals match the report's
        // only if the store left nothing out.
        Assert.All(store.ProblemCounts.Values, c => Assert.Equal(0, c));
        // Level id 20001 becomes level 1, the number the funnel's rows carry.
        int Level(Line l) => int.Parse(l.Parameters["level"], System.Globalization.CultureInfo.InvariantCulture) - 20000;
        // Counts players, not events: someone who starts a level five times counts once.
        long Players(IEnumerable<Line> ls) => ls.Select(l => l.Player).Distinct().Count();
        // Starts and ends are grouped together, so a level with either gets a row. A player who
        // loses a level and later wins it counts in both the win and the lose column.
        var expected = lines.Where(l => l.Name is "StartLevel" or "EndLevel")
            .GroupBy(Level)
            .OrderBy(g => g.Key)
            .Select(g => new FunnelRow(
                g.Key,
                Players(g.Where(l => l.Name == "StartLevel")),
                Players(g.Where(l => l.Name == "EndLevel" && l.Parameters["gameover"] == "win")),
                Players(g.Where(l => l.Name == "EndLevel" && l.Parameters["gameover"] == "lose"))))
            .ToList();
        Assert.Equal(expected, figures.Funnel);
        // Every player plays level 1; the funnel only narrows after it.
        Assert.Equal(6, figures.Funnel[0].Started);
        // Pairs each level with the next: starts of 6, 5, 5 give (6, 5) and (5, 5), so equal
        // neighbours pass.
        Assert.True(figures.Funnel.Zip(figures.Funnel.Skip(1)).All(p => p.Second.Started <= p.First.Started));

        // Groups twice, first to sessions per player, then to players per session count: players
        // with 3, 3 and 5 "loadgame" events give the rows (3, 2) and (5, 1).
        var sessions = lines.GroupBy(l => l.Player).Select(g => (long)g.Count(l => l.Name == "loadgame"))
            .GroupBy(n => n).OrderBy(g => g.Key).Select(g => new SessionsRow(g.Key, g.Count())).ToList();
        Assert.Equal(sessions, figures.Sessions);
        // Weighting each row by its players gives back the total, 3 * 2 + 5 * 1 = 11 in that
        // example.
        Assert.Equal(outcomes.Sum(o => o.SessionsPlayed), figures.Sessions.Sum(r => r.Sessions * r.Players));

        long Count(params string[] names) => lines.Count(l => names.Contains(l.Name));
        Assert.Equal(Count("BannerReq", "PreRewardReq", "PreInteractionReq"), figures.Ads.Sum(a => a.LoadRequests));
        Assert.Equal(Count("BannerLoad", "PreRewardLoad", "PreInteractionLoad"), figures.Ads.Sum(a => a.Fills));
        Assert.Equal(Count("RewardReq", "InteractionReq"), figures.Ads.Sum(a => a.ShowRequests));
        // A full-screen show is the buffered ad taken for it; its impressions beyond that are shows that failed.
        Assert.Equal(Count("BannerImp", "RewardLoad", "InteractionLoad"), figures.Ads.Sum(a => a.Shows));
        // One RewardLoad followed by two RewardImp is one show and one failure, so the sum equals
        // the impressions.
        Assert.Equal(Count("BannerImp", "RewardImp", "InteractionImp"), figures.Ads.Sum(a => a.Shows + a.ShowFailures));
        // Banner shows come from BannerImp with no show request before them, so the limit cannot
        // hold for that format.
        Assert.All(figures.Ads, a => Assert.True(a.Shows <= a.ShowRequests || a.Format == "banner", $"{a.Placement} {a.Source}: more shows than asked"));
        Assert.Equal(Count("RewardSuccess"), figures.Ads.Sum(a => a.Rewards));
    }

    /// <summary>The SQL block of the README's analytics section: the funnel as another engine asks it of the export.</summary>
    private static string ReadmeFunnelQuery()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "README.md"));
        // FindIndex gives -1 when the heading is missing; Skip would then start at the top and
        // could pick up another section's SQL.
        var start = Array.FindIndex(lines, l => l.StartsWith("## For the operator", StringComparison.Ordinal));
        Assert.True(start >= 0, "the README has a section for the operator");
        var sql = lines.Skip(start).SkipWhile(l => l != "```sql").Skip(1).TakeWhile(l => l != "```").ToList();
        Assert.NotEmpty(sql);
        return string.Join('\n', sql);
    }

    [Fact]
    public void The_readmes_funnel_query_over_the_parquet_export_gives_the_reports_funnel()
    {
        var outcomes = PlayerSimulation.Run(folder, players: 4, seed: 5, jobs: 2, progress: null);
        Assert.All(outcomes, o => Assert.Null(o.Failure));
        using var store = EventStore.Load(folder);
        var export = Path.Combine(folder, "parquet");
        ParquetExport.Write(store, export);

        // The folder pattern matches one folder per day, and hive_partitioning turns the folder's
        // name into the day column. The path stands inside a SQL literal, so its quotes are
        // doubled.
        store.Execute("CREATE VIEW events AS SELECT * FROM read_parquet('" + Path.Combine(export, "*", "*.parquet").Replace("'", "''", StringComparison.Ordinal) + "', hive_partitioning = true)");
        // White space goes first so that a closing semicolon is last and can be trimmed. The query
        // must return level, started, won and lost in this order; Convert accepts whichever
        // integer type the engine returns.
        var rows = store.Rows(ReadmeFunnelQuery().TrimEnd().TrimEnd(';'))
            .Select(r => new FunnelRow(
                Convert.ToInt32(r[0], System.Globalization.CultureInfo.InvariantCulture),
                Convert.ToInt64(r[1], System.Globalization.CultureInfo.InvariantCulture),
                Convert.ToInt64(r[2], System.Globalization.CultureInfo.InvariantCulture),
                Convert.ToInt64(r[3], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();

        // Rows are compared in sequence, so the query has to sort by level as the report does.
        Assert.Equal(AnalyticsReport.Make(store).Funnel, rows);
    }
}
