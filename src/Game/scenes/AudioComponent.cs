using Velisparr.Engine.Scene;

namespace Corvane.Scenes;

/// <summary>
/// The audio service: a persistent music player (one track at a time) and a persistent sound player (effects,
/// with a pool of sources per effect name). The main menu's switch turns both off and on together; the switch
/// is not saved.
/// </summary>
public class AudioComponent : BaseComponent
{
    public MusicPlayer MPlayer { get; private set; } = null!;

    public SoundPlayer SPlayer { get; private set; } = null!;

    /// <summary>Master factor applied when a player's volume is set.</summary>
    public float AudioVolume { get; set; } = 1f;

    public SceneObject MusicPlayer { get; private set; } = null!;

    public SceneObject SoundPlayer { get; private set; } = null!;

    public override void InIt()
    {
        Log.Info("声音组件加载完成");
        MusicPlayer = new SceneObject("MusicPlayer");
        MPlayer = MusicPlayer.AddComponent<MusicPlayer>();
        MPlayer.OnLoad(this);
        SoundPlayer = new SceneObject("SoundPlayer");
        SPlayer = SoundPlayer.AddComponent<SoundPlayer>();
        SPlayer.OnLoad(this);
    }

    public void MusicSwitch(bool IsOn)
    {
        if (IsOn)
        {
            MPlayer.PlayMusic();
        }
        else
        {
            MPlayer.PauseMusic();
        }
    }

    public void SoundSwitch(bool IsOn)
    {
        if (IsOn)
        {
            SPlayer.PlaySound();
        }
        else
        {
            SPlayer.StopAllSound();
        }
    }

    /// <summary>What the main menu's audio switch calls: music, then sound.</summary>
    public void AudioSwitch(bool IsOn)
    {
        MusicSwitch(IsOn);
        SoundSwitch(IsOn);
    }
}
