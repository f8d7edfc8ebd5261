using Velisparr.ContentBuild.Copies;

namespace Velisparr.Benchmarks.Game;

/// <summary>
/// A copy of the shipped content in which the first level's monster has the most hit points the start accepts
/// (<see cref="ContentCopy.Unbeatable"/>, thousands of the player's hits) and no attack, so its battle trades blows
/// far longer than any measurement: it never reaches the duel or a result. The headless battle frame and the
/// window's battle measurements fight it.
/// </summary>
public static class EndlessBattleContent
{
    /// <summary>Copies the content folder beside the program into <paramref name="to"/> with the endless first monster.</summary>
    public static string Create(string to) =>
        ContentCopy.WithFirstMonster(Path.Combine(AppContext.BaseDirectory, "content"), to, ContentCopy.Unbeatable, attack: 0);
}
