using System.Globalization;
using Corvane.Battle;
using Corvane.Data;

namespace Velisparr.ContentBuild.Copies;

/// <summary>
/// Copies of the content in which the first level's monster is changed, for runs that must meet a fight's end
/// (or none) on their first level: CI's lost level and the benchmarks' endless battle. The benchmarks compile this
/// file too, so the copy is made one way for both.
/// </summary>
internal static class ContentCopy
{
    /// <summary>
    /// Hit points no fighter's blows get through in a level's time: the most the game's start accepts, thousands of
    /// the player's hits.
    /// </summary>
    public const int Unbeatable = FightRules.MostValue;

    /// <summary>
    /// Copies the content folder <paramref name="from"/> into <paramref name="to"/> (which must not exist yet or
    /// be empty), the first level's monster with <paramref name="hitPoints"/> and, unless null, <paramref name="attack"/>.
    /// </summary>
    public static string WithFirstMonster(string from, string to, int hitPoints, int? attack = null)
    {
        CopyDirectory(from, to);
        var monsters = Path.Combine(to, "Resources", "Data", "monster.csv");
        var lines = File.ReadAllLines(monsters);
        var columns = lines[0].Split(',');
        int Column(string name) => Array.IndexOf(columns, name) is var i and >= 0
            ? i
            : throw new InvalidDataException($"{monsters}: there is no column {name}");
        var hp = Column("m_hp");
        var atk = Column("m_atk");
        var level = DataConfig.Game_Level_ID.ToString(CultureInfo.InvariantCulture);
        var first = Array.FindIndex(lines, l => l.StartsWith(level + ",", StringComparison.Ordinal));
        if (first < 0)
        {
            throw new InvalidDataException($"{monsters}: there is no row for the first level, {level}");
        }
        var cells = lines[first].Split(',');
        cells[hp] = hitPoints.ToString(CultureInfo.InvariantCulture);
        if (attack is { } a)
        {
            cells[atk] = a.ToString(CultureInfo.InvariantCulture);
        }
        lines[first] = string.Join(',', cells);
        File.WriteAllLines(monsters, lines);
        return to;
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
