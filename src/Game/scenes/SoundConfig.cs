/*
 * Gives the names that SoundPlayer appends to SOUNDPATH to load a clip. The same string keys
 * SoundDict, so each distinct name gets its own pool of sources.
 */
namespace Corvane.Scenes;

/// <summary>The sound effects, by the file name the sound player loads.</summary>
public static class SoundConfig
{
    public static string equip => "equip.wav";

    public static string drop => "drop.wav";

    public static string click => "click.wav";

    public static string win => "win.wav";

    public static string lose => "lose.wav";

    public static string countdown => "countdown.wav";

    public static string hit => "hit.wav";

    public static string withstand => "withstand.wav";

    public static string kick => "kick.wav";

    public static string dump => "dump.wav";
}
