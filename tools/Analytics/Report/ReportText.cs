/*
 * Prints the figures as plain text in a fixed order: funnel, unlocks, ads, sessions, then bad
 * input. Each section fills a TextTable row by row and writes it once complete, since column
 * widths depend on all the rows. Figures come ready-made from ReportFigures, while the file count
 * and the bad input come from the store. Numbers in sentences are formatted with the invariant
 * culture, so the text does not change with the machine's language.
 */
using System.Globalization;

namespace Velisparr.Analytics.Report;

/// <summary>The report as text: each table under its title, and last the bad input, named and counted.</summary>
internal static class ReportText
{
    /// <summary>
    /// Looked up by index, so a new ProblemKind needs an entry here, or the summary throws as soon
    /// as one is counted.
    /// </summary>
    private static readonly Dictionary<ProblemKind, (string One, string Many)> KindNames = new()
    {
        [ProblemKind.NotJson] = ("line that is not JSON", "lines that are not JSON"),
        [ProblemKind.NotAnEvent] = ("line that is not an event", "lines that are not events"),
        [ProblemKind.MissingParameters] = ("event with missing parameters", "events with missing parameters"),
        [ProblemKind.EmptyFile] = ("empty file", "empty files"),
        [ProblemKind.UnreadableFile] = ("unreadable file", "unreadable files"),
    };

    public static void Write(TextWriter output, EventStore store, ReportFigures figures)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(figures);
        output.WriteLine(FormattableString.Invariant($"{figures.Players} players in {store.Files} files"));
        output.WriteLine();

        output.WriteLine("Level funnel (players)");
        var funnel = new TextTable("level", "started", "won", "lost", "of all players");
        foreach (var row in figures.Funnel)
        {
            // The share is passed as a double because TextTable prints doubles as percentages: 3
            // of 4 players becomes 75.0%. With no players it is null, printed as a dash.
            funnel.Add(row.Level, row.Started, row.Won, row.Lost, figures.Players == 0 ? null : (double)row.Started / figures.Players);
        }
        funnel.Write(output);
        // The level named may have no row in the funnel; nobody is then counted as having started
        // it, hence the 0.
        output.WriteLine(figures.HalfGoneLevel is { } half
            ? FormattableString.Invariant($"Half the players are gone by level {half}: {figures.Funnel.FirstOrDefault(r => r.Level == half)?.Started ?? 0} of {figures.Players} started it.")
            : "More than half the players started every level seen.");
        output.WriteLine();

        output.WriteLine("Rewarded unlocks per piece");
        var unlocks = new TextTable("piece", "players", "rewards");
        foreach (var row in figures.Unlocks)
        {
            unlocks.Add(row.Piece, row.Players, row.Rewards);
        }
        unlocks.Write(output);
        output.WriteLine();

        output.WriteLine("Ads per placement and source (loads asked of the network, their fills and errors; shows asked, made and failed)");
        var ads = new TextTable("format", "placement", "source", "loads", "fills", "fill rate", "errors", "show asks", "shows", "show fails", "rewards");
        foreach (var row in figures.Ads)
        {
            // An empty source gets a visible name, so the cell is not mistaken for a missing
            // value.
            ads.Add(row.Format, row.Placement, row.Source.Length == 0 ? "(none)" : row.Source, row.LoadRequests, row.Fills, row.FillRate, row.LoadErrors, row.ShowRequests, row.Shows, row.ShowFailures, row.Rewards);
        }
        ads.Write(output);
        output.WriteLine();

        output.WriteLine("Sessions per player");
        var sessions = new TextTable("sessions", "players");
        foreach (var row in figures.Sessions)
        {
            sessions.Add(row.Sessions, row.Players);
        }
        sessions.Write(output);
        // Each row stands for several players, so its sessions are weighted by them: 2 players
        // with 3 sessions and 1 player with 1 make 7 sessions, or 2.33 a player.
        var total = figures.Sessions.Sum(r => r.Sessions * r.Players);
        output.WriteLine(figures.Players == 0 ? "No players." : FormattableString.Invariant($"{total} sessions, {(double)total / figures.Players:0.00} a player."));
        output.WriteLine();

        WriteProblems(output, store);
    }

    /// <summary>The report's last lines: each bad input it kept, and the count of every kind.</summary>
    private static void WriteProblems(TextWriter output, EventStore store)
    {
        // Kinds with a zero count are dropped first, so an empty list means there is nothing to
        // report.
        var counts = store.ProblemCounts.Where(c => c.Value > 0).ToList();
        if (counts.Count == 0)
        {
            output.WriteLine("Bad input: none.");
            return;
        }
        output.WriteLine("Bad input, left out of the tables:");
        foreach (var problem in store.Problems)
        {
            output.WriteLine("  " + problem);
        }
        foreach (var (kind, count) in counts)
        {
            // The store's count of a kind can exceed the problems it lists. The difference is
            // printed so that none goes unmentioned: 25 counted and 20 listed gives "... and 5
            // more".
            var kept = store.Problems.Count(p => p.Kind == kind);
            if (kept < count)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ... and {count - kept} more {KindNames[kind].Many}"));
            }
        }
        // Uses the full counts, not the listed ones, and picks singular or plural for each: "1
        // empty file, 3 lines that are not JSON."
        output.WriteLine("Left out: " + string.Join(", ", counts.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Value} {(c.Value == 1 ? KindNames[c.Key].One : KindNames[c.Key].Many)}"))) + ".");
    }
}
