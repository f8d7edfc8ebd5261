/*
 * Writes small event files by hand, loads them with EventStore and compares the report's rows, its
 * text or its Parquet export with values worked out from those lines. The static helpers build one
 * event line each, and EventFiles puts a player's lines into a folder of the player's name. Every
 * file must be written before EventStore.Load is called. Each test runs in its own instance and so
 * on its own temporary folder. The half-gone cases need no files and call AnalyticsReport
 * directly.
 */
using Velisparr.Analytics.Report;
using static Velisparr.Analytics.Tests.EventFiles;

namespace Velisparr.Analytics.Tests;

/// <summary>The report on small folders of event files: bad input named and counted, unlocks, ad sources, the export.</summary>
public sealed class ReportInputTests : IDisposable
{
    /// <summary>
    /// The default time of the events built here. Where a test depends on what came first, equal
    /// times leave only the order of the lines to tell.
    /// </summary>
    private const string Day = "2026-12-24T10:00:00.0000000Z";
    private const string NextDay = "2026-12-25T09:30:00.0000000Z";

    private readonly EventFiles files = new();

    public void Dispose() => files.Dispose();

    private static string Start(string level, string time = Day) => Event(time, "StartLevel", "level", level, "equipid_1", "1101", "equipid_2", "0", "equipid_3", "0", "equipid_4", "0");

    private static string End(string level, string result, string time = Day) => Event(time, "EndLevel", "gameover", result, "level", level, "equipid_1", "1101", "equipid_2", "0", "equipid_3", "0", "equipid_4", "0");

    /// <summary>
    /// With no source the pair is left out altogether, so the report has to take the source from an
    /// earlier request for the same placement.
    /// </summary>
    private static string Ad(string name, string placement, string? source = null) =>
        source is null ? Event(Day, name, "nType", "google", "placementId", placement, "reqCount", "Count:1", "netwrok", "T1")
            : Event(Day, name, "nType", "google", "placementId", placement, "reqCount", "Count:1", "source", source, "netwrok", "T1");

    private static string Equip(string piece) => Event(Day, "Equip", "levelid", "20004", "equipid", piece);

    /// <summary>
    /// The report as printed, for checks on the wording and order of its lines; the figures are
    /// checked on the object itself.
    /// </summary>
    private static string Report(EventStore store)
    {
        var text = new StringWriter();
        ReportText.Write(text, store, AnalyticsReport.Make(store));
        return text.ToString();
    }

    [Fact]
    public void Bad_lines_and_files_are_named_with_file_and_line_counted_last_and_the_rest_is_reported()
    {
        // The null makes an event with no "parameters" at all, which must not count as bad input.
        files.Player("good", Event(Day, "loadgame", null), Start("20001"), End("20001", "win"), Start("20002"));
        // Good lines stand first and last around five bad ones, so a reader that gave up at the
        // first bad line would lose the final "lose".
        files.Player(
            "bad",
            Start("20001"),
            "{\"time\":\"2026-12-24T10:00:01Z\",\"name\":\"EndLev",
            Event(Day, "EndLevel", "gameover", "lose"),
            "[1, 2]",
            Event("yesterday", "StartLevel", "level", "20002"),
            Start("twenty"),
            End("20001", "lose"));
        // No lines at all give a file of zero bytes.
        files.Player("empty");
        // Written as raw bytes because Player encodes its text and could not produce invalid
        // UTF-8; the byte 0xFF never occurs in UTF-8.
        files.Bytes("binary", [0x7B, 0xFF, 0xFE, 0x00, 0x0A]);

        using var store = EventStore.Load(files.Root);
        var figures = AnalyticsReport.Make(store);
        // Trimming the whole text makes the summary the last element; trimming each line removes
        // the carriage return of a Windows line end.
        var lines = Report(store).TrimEnd().Split('\n').Select(l => l.TrimEnd()).ToList();

        // Level 1 was started by "good" and "bad", won by the first and lost by the second; level
        // 2 was started only by "good", as the line with a bad time does not count.
        Assert.Equal([new FunnelRow(1, 2, 1, 1), new FunnelRow(2, 1, 0, 0)], figures.Funnel);
        // The empty and the unreadable file add no player.
        Assert.Equal(2, figures.Players);
        // Whole-file problems come before those of single lines. The heading and the closing
        // summary are cut off, and the binary file's line is compared only up to "text", leaving
        // the detail after it open.
        Assert.Equal(
            [
                "  empty/analytics.jsonl: empty file",
                "  binary/analytics.jsonl: cannot be read as text",
                "  bad/analytics.jsonl:2: not JSON: {\"time\":\"2026-12-24T10:00:01Z\",\"name\":\"EndLev",
                "  bad/analytics.jsonl:3: EndLevel without \"level\"",
                "  bad/analytics.jsonl:4: not an event: not an object of \"time\", \"name\" and \"parameters\"",
                "  bad/analytics.jsonl:5: not an event: \"StartLevel\" has no \"time\" that is a time",
                "  bad/analytics.jsonl:6: StartLevel with \"level\" = \"twenty\", not a level id",
            ],
            lines.SkipWhile(l => !l.StartsWith("Bad input", StringComparison.Ordinal)).Skip(1).SkipLast(1).Select(l => l.StartsWith("  binary", StringComparison.Ordinal) ? l[..l.IndexOf("text", StringComparison.Ordinal)] + "text" : l));
        // The two lines that are not events are 4 and 5 of "bad"; the two events with missing
        // parameters are 3 and 6, so an unusable level id counts as a missing one.
        Assert.Equal("Left out: 1 line that is not JSON, 2 lines that are not events, 2 events with missing parameters, 1 empty file, 1 unreadable file.", lines[^1]);
    }

    [Fact]
    public void Rewards_for_an_unlock_count_toward_the_piece_worn_next_loads_take_their_placements_last_source_and_a_failed_show_is_no_show()
    {
        files.Player(
            "a",
            Ad("PreRewardReq", "reward-a", "S010_01"),
            Ad("PreRewardLoad", "reward-a"),
            Ad("RewardReq", "reward-a", "S010_01"),
            Ad("RewardLoad", "reward-a"),
            Ad("RewardImp", "reward-a", "S010_01"),
            Ad("RewardSuccess", "reward-a", "S010_01"),
            Ad("RewardSuccess", "reward-a", "S010_01"),
            // The show's ad then failed to show its content: a second impression, no second show.
            Ad("RewardImp", "reward-a", "S010_01"),
            Equip("1203"),
            Equip("1203"),
            Equip("1101"),
            Ad("PreInteractionReq", "inter-a", "G010_01"),
            Ad("PreInteractionError", "inter-a"),
            Ad("PreInteractionReq", "inter-a", "G010_02"),
            Ad("PreInteractionLoad", "inter-a"));
        // This player wears 1203 before earning any reward, so that adds nothing to the piece's
        // row.
        files.Player("b", Equip("1203"), Ad("RewardSuccess", "reward-a", "S010_01"), Equip("1304"));

        using var store = EventStore.Load(files.Root);
        var figures = AnalyticsReport.Make(store);

        // Player a's two rewards go to 1203, the next piece worn; wearing it again, or 1101 after
        // it, finds no reward left. Player b's single reward goes to 1304.
        Assert.Equal([new UnlockRow("1203", 1, 2), new UnlockRow("1304", 1, 1)], figures.Unlocks);
        // The error follows the request for G010_01 and the load follows the one for G010_02, so
        // each lands on its own row. The rewarded row has one RewardLoad and two impressions,
        // hence one show and one failure, and its 3 rewards are two from a and one from b.
        Assert.Equal(
            [
                new AdRow("interstitial", "inter-a", "G010_01", 1, 0, 1, 0, 0, 0, 0),
                new AdRow("interstitial", "inter-a", "G010_02", 1, 1, 0, 0, 0, 0, 0),
                new AdRow("rewarded", "reward-a", "S010_01", 1, 1, 0, 1, 1, 1, 3),
            ],
            figures.Ads);
    }

    /// <summary>
    /// Starts per level, players, expected level. Of 10 players half is 5, first reached at level 4
    /// in the first case. When all 10 start each of three levels, the answer is the level after the
    /// last row, 4; with no players there is none.
    /// </summary>
    public static TheoryData<long[], int, int?> HalfGoneCases => new()
    {
        { [10, 9, 6, 5, 2], 10, 4 },
        { [10, 10, 10], 10, 4 },
        { [4, 1], 10, 1 },
        { [], 0, null },
    };

    [Theory]
    [MemberData(nameof(HalfGoneCases))]
    public void Half_the_players_are_gone_at_the_first_level_that_half_or_fewer_started(long[] started, int players, int? level)
    {
        var funnel = started.Select((s, i) => new FunnelRow(i + 1, s, 0, 0)).ToList();

        Assert.Equal(level, AnalyticsReport.HalfGone(funnel, players));
    }

    [Fact]
    public void The_export_writes_a_parquet_folder_per_day_into_a_path_with_a_quote_and_refuses_a_folder_in_use()
    {
        // Gives two events on each day: a's start and win on the first, a's second start and b's
        // start on the second.
        files.Player("a", Start("20001"), End("20001", "win"), Start("20002", NextDay));
        files.Player("b", Start("20001", NextDay));
        var export = Path.Combine(files.Root, "it's out");

        using var store = EventStore.Load(files.Root);
        var days = ParquetExport.Write(store, export);

        Assert.Equal([new DateOnly(2026, 12, 24), new DateOnly(2026, 12, 25)], days);
        // Directory.GetDirectories promises no order, so the names are sorted before comparing.
        Assert.Equal(["day=2026-12-24", "day=2026-12-25"], Directory.GetDirectories(export).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The day column comes from the folder names and is cast to text to compare as a string.
        // The path goes in as a parameter, so its quote needs no doubling here.
        var read = store.Rows(
            "SELECT CAST(day AS VARCHAR), count(*), count(DISTINCT player) FILTER (WHERE name = 'StartLevel' AND parameters['level'] = '20001') FROM read_parquet($files, hive_partitioning = true) GROUP BY day ORDER BY day",
            ("files", Path.Combine(export, "*", "*.parquet")));
        // Integers of either width become long, since a boxed int never equals a boxed long. Each
        // day has one player who started 20001; a's start of 20002 is filtered out.
        Assert.Equal([["2026-12-24", 2L, 1L], ["2026-12-25", 2L, 1L]], read.Select(r => r.Select(v => v is long or int ? (object)Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture) : v!).ToArray()));
        var again = Assert.Throws<ReportException>(() => ParquetExport.Write(store, export));
        Assert.Contains("is not empty", again.Message, StringComparison.Ordinal);
    }
}
