using Velisparr.Engine.Audio;
using Velisparr.Engine.Scene;

namespace Corvane.Scenes;

/// <summary>Plays one background track at a time, each on a fresh source under the player's object.</summary>
public class MusicPlayer : Reference
{
    public float MusicVolume { get; set; } = 1f;

    public AudioSource? CurMusic { get; private set; }

    public AudioComponent? Audio { get; private set; }

    public bool MusicStoped { get; private set; }

    public void OnLoad(AudioComponent audio)
    {
        Audio = audio;
        SceneObject.MarkPersistent(SceneObject);
    }

    public void PlayMusic(string name) => PlayMusic(name, true, 1, 500, 0);

    /// <summary>
    /// Replaces the current track with <paramref name="name"/> (restarting it when it is the same track).
    /// Dropped while music is switched off; an empty name only stops the current track.
    /// </summary>
    public void PlayMusic(string name, bool loop, float minDistance, float maxDistance, float spatialBlend)
    {
        if (MusicStoped)
        {
            return;
        }
        StopMusic();
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        AddAudioClip(AUDIOPATH + name, clip =>
        {
            if (IsDestroyed)
            {
                return;
            }
            var source = PlayerSource.Start(Transform, name, clip, loop, minDistance, maxDistance, spatialBlend, MusicVolume);
            CurMusic = source;
        });
    }

    private bool HasActiveTrack => CurMusic is { IsDestroyed: false } && CurMusic.SceneObject.ActiveSelf;

    public void StopMusic()
    {
        if (!HasActiveTrack)
        {
            return;
        }
        CurMusic!.Stop();
        SceneObject.Destroy(CurMusic.SceneObject);
        CurMusic = null;
    }

    public void PauseMusic()
    {
        if (HasActiveTrack)
        {
            CurMusic!.Pause();
        }
        MusicStoped = true;
    }

    /// <summary>Switches music on again and resumes the paused track, if any.</summary>
    public void PlayMusic()
    {
        if (HasActiveTrack)
        {
            if (CurMusic!.IsPaused)
            {
                CurMusic.UnPause();
            }
            else if (!CurMusic.IsPlaying)
            {
                CurMusic.Play();
            }
        }
        MusicStoped = false;
    }

    public void SetVolume(float volume)
    {
        MusicVolume = Math.Clamp((Audio?.AudioVolume ?? 1f) * volume, 0f, 1f);
        if (CurMusic is { IsDestroyed: false })
        {
            CurMusic.Volume = MusicVolume;
        }
    }
}
