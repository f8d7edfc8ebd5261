using Velisparr.Engine.Audio;
using Velisparr.Engine.Scene;

namespace Corvane.Scenes;

/// <summary>
/// Plays short effects. Each effect name owns as many sources as it has ever had simultaneous plays: an idle
/// source is restarted, a busy one is never cut off, and a new one is made only while all are busy.
/// </summary>
public class SoundPlayer : Reference
{
    public float SoundVolume { get; set; } = 1f;

    public bool SoundStoped { get; private set; }

    public AudioComponent? Audio { get; private set; }

    public Dictionary<string, List<AudioSource>> SoundDict { get; } = new();

    public void OnLoad(AudioComponent audio)
    {
        Audio = audio;
        SceneObject.MarkPersistent(SceneObject);
    }

    public void PlaySound(string name, bool loop) => PlaySound(name, loop, 1, 500, 0);

    public void PlaySound(string name, bool loop, float minDistance, float maxDistance, float spatialBlend)
    {
        if (SoundStoped || string.IsNullOrEmpty(name))
        {
            return;
        }
        if (SoundDict.TryGetValue(name, out var sources))
        {
            foreach (var source in sources)
            {
                if (!source.IsPlaying)
                {
                    source.Play();
                    return;
                }
            }
        }
        AddAudioClip(SOUNDPATH + name, clip =>
        {
            if (IsDestroyed)
            {
                return;
            }
            var source = PlayerSource.Start(Transform, name, clip, loop, minDistance, maxDistance, spatialBlend, SoundVolume);
            if (!SoundDict.TryGetValue(name, out var list))
            {
                list = new List<AudioSource>();
                SoundDict[name] = list;
            }
            list.Add(source);
        });
    }

    /// <summary>Plays after <paramref name="delay"/> seconds of game time; the off switch is tested when it ends.</summary>
    public void DelayPlaySound(string name, float delay)
    {
        if (delay == 0)
        {
            PlaySound(name, false, 1, 500, 0);
            return;
        }
        CallAfter(delay, static later => later.Player.PlaySound(later.Name, false, 1, 500, 0), (Player: this, Name: name));
    }

    public void StopAllSound()
    {
        foreach (var list in SoundDict.Values)
        {
            foreach (var source in list)
            {
                source.Stop();
            }
        }
        SoundStoped = true;
    }

    /// <summary>Switches sound on again; stopped sources stay stopped until requested.</summary>
    public void PlaySound() => SoundStoped = false;

    public void SetVolume(float volume)
    {
        SoundVolume = Math.Clamp((Audio?.AudioVolume ?? 1f) * volume, 0f, 1f);
        foreach (var list in SoundDict.Values)
        {
            foreach (var source in list)
            {
                source.Volume = SoundVolume;
            }
        }
    }
}
