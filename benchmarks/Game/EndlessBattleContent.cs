using System.Globalization;
using Corvane.Battle;

namespace Velisparr.Benchmarks.Game;

/// <summary>
/// A copy of the shipped content in which the first level's monster has the most hit points the start accepts
/// (<see cref="FightRules.MostValue"/>, thousands of the player's hits) and no attack, so its battle trades blows
/// far longer than any measurement: it never reaches the duel or a result. The headless battle frame and the window's battle measurements fight it.
/// </summary>
public static class EndlessBattleContent
{
    /// <summary>Copies the content folder beside the program into <paramref name="to"/> with the endless first monster.</summary>
    public static string Create(string to)
    {
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), to);
        var monsters = Path.Combine(to, "Resources", "Data", "monster.csv");
        File.WriteAllLines(monsters, File.ReadAllLines(monsters).Select(EndlessFirstMonster));
        return to;
    }

    private static string EndlessFirstMonster(string line)
    {
        if (!line.StartsWith("20001,", StringComparison.Ordinal))
        {
            return line;
        }
        var cells = line.Split(',');
        cells[6] = "0";
        cells[9] = FightRules.MostValue.ToString(CultureInfo.InvariantCulture);
        return string.Join(',', cells);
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
