using Corvane.Scenes;

namespace Velisparr.ContentBuild.Sound;

/// <summary>
/// Composes the two music loops and synthesises the ten effects into VelisparrData/Music: 16-bit PCM, mono,
/// 22050 Hz. The recipes are all here; the same seed gives the same files.
/// </summary>
internal static class SoundBuilder
{
    public static void Build(Repo repo)
    {
        var audio = Path.Combine(repo.Data, "Music", "Audio");
        var sound = Path.Combine(repo.Data, "Music", "Sound");
        Music.MainTheme().Save(Path.Combine(audio, MusicConfig.BGmain));
        Music.FightTheme().Save(Path.Combine(audio, MusicConfig.BGBattle));
        foreach (var (name, wave) in Effects.All())
        {
            wave.Save(Path.Combine(sound, name));
        }
        Console.WriteLine($"sound: 2 tracks in {audio}, effects in {sound}");
    }
}
