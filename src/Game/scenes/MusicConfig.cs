namespace Corvane.Scenes;

/// <summary>The two music tracks.</summary>
public static class MusicConfig
{
    public const string BGmain = "main.wav";
    public const string BGBattle = "fight.wav";
}
