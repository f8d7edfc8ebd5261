namespace Velisparr.Desktop.Autoplay;

/// <summary>
/// How well the autoplay's player plays: the chance that its finishing-blow tap lands inside the duel's window,
/// and how many rewarded ads it will watch for one piece. Its chance comes from a stream of its own, seeded from
/// the run's seed, so a run stays a function of its seed and the game's random source sees the same draws at
/// every skill.
/// </summary>
public sealed class PlayerSkill
{
    /// <summary>The skill that lands every blow and watches every ad a piece asks for.</summary>
    public const double Perfect = 1;

    private readonly Random chance;

    /// <param name="level">From 0 (misses every blow, watches no ad) to 1 (<see cref="Perfect"/>).</param>
    /// <param name="seed">The run's seed; the player's stream is derived from it, apart from the game's.</param>
    public PlayerSkill(double level, int seed)
    {
        if (!(level is >= 0 and <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "A skill is from 0 to 1");
        }
        Level = level;
        // An odd multiplier and an offset keep this stream's seed away from the game's own for the same --seed.
        chance = new Random(unchecked((seed * 0x2545F491) ^ 0x5EED));
    }

    public double Level { get; }

    /// <summary>Decides, once per duel, whether this finishing-blow tap lands inside the window.</summary>
    public bool LandsTheBlow() => Level >= Perfect || chance.NextDouble() < Level;

    /// <summary>
    /// Whether the player will watch <paramref name="adsAsked"/> rewarded ads for a piece, where the most any
    /// piece on the pages asks is <paramref name="mostAsked"/>: up to the skill's share of that most (skill 0: none).
    /// </summary>
    public bool WatchesAdsFor(int adsAsked, int mostAsked) => adsAsked <= 0 || adsAsked <= (Level * mostAsked) + 1e-9;
}
