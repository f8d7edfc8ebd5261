using System.Globalization;
using System.Text;
using Velisparr.Platform.Analytics;

namespace Velisparr.Analytics.Simulation;

/// <summary>
/// Plays simulated players: each in a data folder of its own under one folder, with its own seeds, session after
/// session (a returning player runs the game again on the same folder), players in parallel on every core. The
/// game runs in this process on headless hosts, one per session, each its own: the game's state belongs to its
/// host, so hosts on parallel threads do not meet.
/// </summary>
internal static class PlayerSimulation
{
    /// <summary>The list of players written beside their folders.</summary>
    public const string PlayerList = "players.csv";

    /// <summary>
    /// Plays <paramref name="players"/> players into <paramref name="folder"/> (which must hold no players yet),
    /// <paramref name="jobs"/> at a time, and writes <see cref="PlayerList"/>. A session that fails is reported in
    /// its player's row and the player plays no more sessions; the others go on.
    /// </summary>
    public static IReadOnlyList<PlayerOutcome> Run(string folder, int players, int seed, int jobs, ProgressBar? progress)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(players);
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        Directory.CreateDirectory(folder);
        var outcomes = new PlayerOutcome[players];
        Parallel.For(0, players, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var profile = PlayerProfile.Draw(seed, i);
            outcomes[i] = Play(profile, Path.Combine(folder, profile.Name));
            progress?.Advance(outcomes[i].Failure is not null);
        });
        WriteList(Path.Combine(folder, PlayerList), outcomes);
        return outcomes;
    }

    /// <summary>Whether <paramref name="folder"/> already holds players' event files (a new simulation would add to them).</summary>
    public static bool HoldsPlayers(string folder) =>
        Directory.Exists(folder) && Directory.EnumerateFiles(folder, AnalyticsService.FileName, SearchOption.AllDirectories).Any();

    /// <summary>The player's sessions in order, each a headless run of the executable's autoplay on the player's folder.</summary>
    private static PlayerOutcome Play(PlayerProfile profile, string data)
    {
        var played = 0;
        foreach (var session in profile.Sessions)
        {
            var error = new StringWriter();
            string[] args =
            [
                "--headless",
                "--autoplay", session.Levels.ToString(CultureInfo.InvariantCulture),
                "--autoplay-skill", profile.Skill.ToString(CultureInfo.InvariantCulture),
                "--seed", session.Seed.ToString(CultureInfo.InvariantCulture),
                "--data-dir", data,
            ];
            var exit = Desktop.Program.Run(args, error);
            if (exit != 0)
            {
                var why = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "no message";
                return new PlayerOutcome(profile, played, string.Create(CultureInfo.InvariantCulture, $"session {played + 1} exited {exit}: {why}"));
            }
            played++;
        }
        return new PlayerOutcome(profile, played, null);
    }

    private static void WriteList(string path, IEnumerable<PlayerOutcome> outcomes)
    {
        var text = new StringBuilder("player,skill,sessions,levels,sessions_played,failure\n");
        foreach (var o in outcomes)
        {
            var failure = o.Failure is null ? string.Empty : "\"" + o.Failure.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
            text.Append(CultureInfo.InvariantCulture, $"{o.Profile.Name},{o.Profile.Skill},{o.Profile.Sessions.Count},{o.Profile.Levels},{o.SessionsPlayed},{failure}\n");
        }
        File.WriteAllText(path, text.ToString());
    }
}
