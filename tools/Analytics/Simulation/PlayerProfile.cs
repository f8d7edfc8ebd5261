using System.Globalization;

namespace Velisparr.Analytics.Simulation;

/// <summary>
/// One simulated player: its folder's name, the autoplay's skill and, per session (a run of the game on the same
/// data folder), the seed of that run and the levels it plays before the player quits.
/// </summary>
internal sealed record PlayerProfile(string Name, double Skill, IReadOnlyList<SessionPlan> Sessions)
{
    /// <summary>Most sessions a player comes back for.</summary>
    public const int MostSessions = 5;

    /// <summary>Most levels played in one session.</summary>
    public const int MostLevelsPerSession = 8;

    public int Levels => Sessions.Sum(s => s.Levels);

    /// <summary>
    /// The <paramref name="index"/>th player of a simulation seeded <paramref name="seed"/>: the same seed and index
    /// always give the same player. Skills spread evenly from 0.2 to 1; half the players play one session, a quarter
    /// two and so on; each session plays 1 to <see cref="MostLevelsPerSession"/> levels, fewer more often, so the
    /// players leave along the levels as real ones do.
    /// </summary>
    public static PlayerProfile Draw(int seed, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var chance = new Random(unchecked((seed * 7919) + index));
        var skill = Math.Round(0.2 + (0.8 * chance.NextDouble()), 2);
        var sessions = 1;
        while (sessions < MostSessions && chance.NextDouble() < 0.5)
        {
            sessions++;
        }
        var plans = new SessionPlan[sessions];
        for (var s = 0; s < sessions; s++)
        {
            // The smaller of two draws: short sessions are the common ones.
            var levels = Math.Min(chance.Next(1, MostLevelsPerSession + 1), chance.Next(1, MostLevelsPerSession + 1));
            plans[s] = new SessionPlan(chance.Next(), levels);
        }
        return new PlayerProfile(string.Create(CultureInfo.InvariantCulture, $"player-{index + 1:D5}"), skill, plans);
    }
}
