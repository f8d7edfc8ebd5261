using System.Globalization;
using Corvane.Ads;
using Corvane.Data;

namespace Velisparr.Analytics.Report;

/// <summary>The report's queries over an <see cref="EventStore"/>'s events, each a table of <see cref="ReportFigures"/>.</summary>
internal static class AnalyticsReport
{
    /// <summary>Every table of the report.</summary>
    public static ReportFigures Make(EventStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var players = Convert.ToInt32(store.Rows("SELECT count(DISTINCT player) FROM ev")[0][0], CultureInfo.InvariantCulture);
        var funnel = Funnel(store);
        return new ReportFigures(players, funnel, HalfGone(funnel, players), Unlocks(store), Ads(store), Sessions(store));
    }

    /// <summary>
    /// Per level, the players who started it, won it and lost it (each player once, however often). A level's
    /// number is its id less the first level's, plus one.
    /// </summary>
    public static List<FunnelRow> Funnel(EventStore store) =>
        store.Rows(
            """
            SELECT level - $first + 1 AS level,
                count(DISTINCT player) FILTER (WHERE name = $start) AS started,
                count(DISTINCT player) FILTER (WHERE name = $end AND result = 'win') AS won,
                count(DISTINCT player) FILTER (WHERE name = $end AND result = 'lose') AS lost
            FROM ev WHERE name IN ($start, $end)
            GROUP BY level
            ORDER BY level
            """,
            ("first", DataConfig.Game_Level_ID),
            ("start", AnalyticsEvents.StartLevel),
            ("end", AnalyticsEvents.EndLevel))
        .Select(r => new FunnelRow(Int(r[0]), Long(r[1]), Long(r[2]), Long(r[3])))
        .ToList();

    /// <summary>The first level that half the players or more never started; null while more than half start every level seen.</summary>
    public static int? HalfGone(IReadOnlyList<FunnelRow> funnel, int players)
    {
        ArgumentNullException.ThrowIfNull(funnel);
        if (players == 0)
        {
            return null;
        }
        var started = funnel.ToDictionary(r => r.Level, r => r.Started);
        var last = funnel.Count == 0 ? 1 : funnel.Max(r => r.Level) + 1;
        for (var level = 1; level <= last; level++)
        {
            if (started.GetValueOrDefault(level) * 2 <= players)
            {
                return level;
            }
        }
        return null;
    }

    /// <summary>
    /// Pieces unlocked with rewarded ads: a piece worn right after a reward for an unlock is unlocked by those
    /// ads, and every such reward counts toward the next piece its player wears.
    /// </summary>
    public static List<UnlockRow> Unlocks(EventStore store) =>
        store.Rows(
            """
            WITH seq AS (
                SELECT player, file, line, name, CASE WHEN name = $equip THEN piece END AS piece
                FROM ev WHERE name = $equip OR (name = $reward AND source = $unlock)),
            marked AS (
                SELECT *,
                    lag(name) OVER (PARTITION BY file ORDER BY line) AS before,
                    first_value(piece IGNORE NULLS) OVER (PARTITION BY file ORDER BY line ROWS BETWEEN 1 FOLLOWING AND UNBOUNDED FOLLOWING) AS next_piece
                FROM seq)
            SELECT piece,
                count(DISTINCT player) FILTER (WHERE name = $equip AND before = $reward) AS players,
                count(*) FILTER (WHERE name = $reward) AS rewards
            FROM (SELECT player, name, before, coalesce(piece, next_piece) AS piece FROM marked)
            WHERE piece IS NOT NULL
            GROUP BY piece
            HAVING count(*) FILTER (WHERE name = $reward) > 0
            ORDER BY piece
            """,
            ("equip", AnalyticsEvents.Equip),
            ("reward", AnalyticsEvents.RewardSuccess),
            ("unlock", AdSourceTags.S010_01))
        .Select(r => new UnlockRow((string)r[0]!, Long(r[1]), Long(r[2])))
        .ToList();

    /// <summary>
    /// Ad events per format, placement and source. Loads and errors carry no source: each takes the source of
    /// the last event of its placement that does (a preload carries the tag of its format's last show request).
    /// A banner's impression is its show. A full-screen ad's show is the buffered ad taken for it; its impression
    /// event is written for that show and again when the ad then fails to show, so the impressions beyond the
    /// shows are the failed ones.
    /// </summary>
    public static List<AdRow> Ads(EventStore store) =>
        store.Rows(
            """
            WITH ads AS (
                SELECT ev.file, ev.line, a.format, a.role, ev.placement, ev.source
                FROM ev JOIN ad_events a ON a.event = ev.name),
            sourced AS (
                SELECT format, role, placement,
                    coalesce(source, last_value(source IGNORE NULLS) OVER (PARTITION BY file, placement ORDER BY line ROWS BETWEEN UNBOUNDED PRECEDING AND CURRENT ROW), '') AS source
                FROM ads)
            SELECT format, placement, source,
                count(*) FILTER (WHERE role = 'load_request'),
                count(*) FILTER (WHERE role = 'fill'),
                count(*) FILTER (WHERE role = 'load_error'),
                count(*) FILTER (WHERE role = 'show_request'),
                count(*) FILTER (WHERE role = 'show'),
                count(*) FILTER (WHERE role = 'taken'),
                count(*) FILTER (WHERE role = 'reward')
            FROM sourced
            GROUP BY ALL
            ORDER BY format, placement, source
            """)
        .Select(r =>
        {
            var format = (string)r[0]!;
            var (impressions, taken) = (Long(r[7]), Long(r[8]));
            var shows = format == "banner" ? impressions : taken;
            return new AdRow(format, (string)r[1]!, (string)r[2]!, Long(r[3]), Long(r[4]), Long(r[5]), Long(r[6]), shows, impressions - shows, Long(r[9]));
        })
        .ToList();

    /// <summary>Players by their number of sessions: a session is a run of the game, which asks for its game scene once ("loadgame").</summary>
    public static List<SessionsRow> Sessions(EventStore store) =>
        store.Rows(
            """
            SELECT sessions, count(*) FROM (
                SELECT player, count(*) FILTER (WHERE name = $load) AS sessions FROM ev GROUP BY player)
            GROUP BY sessions ORDER BY sessions
            """,
            ("load", AnalyticsEvents.loadgame))
        .Select(r => new SessionsRow(Long(r[0]), Long(r[1])))
        .ToList();

    private static int Int(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    private static long Long(object? value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);
}
