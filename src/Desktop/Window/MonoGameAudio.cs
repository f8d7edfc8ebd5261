using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Velisparr.Desktop.Layer;
using Velisparr.Engine;
using Velisparr.Engine.Audio;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Plays audio sources through the sound device. Without a device (<see cref="TryCreate"/> returns null) the
/// game runs silent; the sources' clocks run either way, so behaviour does not change. The music (the sources
/// on the game's "MusicPlayer") and every other sound have a volume of their own on top of the game's, and the
/// pause holds every voice.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IAudioMix
{
    /// <summary>The object the game's music plays on.</summary>
    public const string MusicObject = "MusicPlayer";

    private readonly EngineLog log;
    private readonly List<AudioSource> voiced = new();
    private float musicGain = 1f;
    private float effectsGain = 1f;
    private bool suspended;

    public float MusicGain
    {
        get => musicGain;
        set
        {
            musicGain = Math.Clamp(value, 0f, 1f);
            ApplyAll();
        }
    }

    public float EffectsGain
    {
        get => effectsGain;
        set
        {
            effectsGain = Math.Clamp(value, 0f, 1f);
            ApplyAll();
        }
    }

    public bool Suspended
    {
        get => suspended;
        set
        {
            if (suspended == value)
            {
                return;
            }
            suspended = value;
            foreach (var source in voiced)
            {
                if (source.BackendHandle is not Voice v)
                {
                    continue;
                }
                if (value && v.Instance.State == SoundState.Playing)
                {
                    v.Instance.Pause();
                    v.HeldByPause = true;
                }
                else if (!value && v.HeldByPause)
                {
                    v.HeldByPause = false;
                    v.Instance.Resume();
                }
            }
        }
    }

    private void ApplyAll()
    {
        foreach (var source in voiced)
        {
            if (source.BackendHandle is Voice v)
            {
                Apply(source, v.Instance);
            }
        }
    }

    private MonoGameAudio(EngineLog log) => this.log = log;

    /// <summary>The backend, or null (logged) when the machine has no sound device.</summary>
    public static MonoGameAudio? TryCreate(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudio(log);
        }
        catch (NoAudioHardwareException e)
        {
            log.Warning($"No sound device; running silent ({e.Message})");
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            log.Warning($"The sound device could not be opened; running silent ({e.Message})");
        }
        return null;
    }

    /// <summary>
    /// Opens the sound device's sources and buffers now, with a sound of one silent sample that is never played:
    /// the framework does that on the first sound made, some milliseconds that the first track's frame paid.
    /// </summary>
    public void WarmUp()
    {
        try
        {
            using var effect = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
            using var instance = effect.CreateInstance();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"The sound device could not be prepared: {e.Message}");
        }
    }

    private sealed class Voice
    {
        public required AudioClip Clip { get; init; }

        public required SoundEffectInstance Instance { get; init; }

        /// <summary>Paused by the desktop's pause, not by the game: resumed when the pause ends.</summary>
        public bool HeldByPause { get; set; }
    }

    private static SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect effect && !effect.IsDisposed)
        {
            return effect;
        }
        // The device copies the samples into a buffer of its own; it is handed the clip's one array, not a copy.
        if (!MemoryMarshal.TryGetArray(clip.Pcm, out var pcm) || pcm.Array is null)
        {
            throw new InvalidOperationException("the clip's samples are not in an array");
        }
        effect = new SoundEffect(pcm.Array, pcm.Offset, pcm.Count, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
        clip.BackendHandle = effect;
        return effect;
    }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Clip is not { SampleCount: > 0 } clip)
        {
            return;
        }
        try
        {
            Stop(source);
            var instance = EffectOf(clip).CreateInstance();
            var voice = new Voice { Clip = clip, Instance = instance };
            source.BackendHandle = voice;
            voiced.Add(source);
            Apply(source, instance);
            instance.Play();
            if (suspended)
            {
                instance.Pause();
                voice.HeldByPause = true;
            }
        }
        catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"Could not play \"{clip.Name}\": {e.Message}");
        }
    }

    public void Pause(AudioSource source)
    {
        if (source?.BackendHandle is Voice v)
        {
            v.Instance.Pause();
            v.HeldByPause = false;
        }
    }

    public void Resume(AudioSource source)
    {
        if (source?.BackendHandle is Voice v)
        {
            if (suspended)
            {
                v.HeldByPause = true;
                return;
            }
            v.Instance.Resume();
        }
    }

    public void Stop(AudioSource source)
    {
        if (source?.BackendHandle is Voice v)
        {
            v.Instance.Stop();
            v.Instance.Dispose();
            source.BackendHandle = null;
            voiced.Remove(source);
        }
    }

    public void Update(AudioSource source)
    {
        if (source?.BackendHandle is not Voice v)
        {
            return;
        }
        if (v.Clip != source.Clip)
        {
            Play(source);
            return;
        }
        Apply(source, v.Instance);
    }

    /// <summary>Whether the source plays on the game's music player (its tracks are objects under it).</summary>
    private static bool IsMusic(AudioSource source)
    {
        for (var t = source.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == MusicObject)
            {
                return true;
            }
        }
        return false;
    }

    private void Apply(AudioSource source, SoundEffectInstance instance)
    {
        var gain = IsMusic(source) ? musicGain : effectsGain;
        instance.Volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f) * gain;
        instance.Pitch = Math.Clamp(MathF.Log2(Math.Max(0.01f, source.Pitch)), -1f, 1f);
        if (instance.State == SoundState.Stopped)
        {
            instance.IsLooped = source.Loop;
        }
    }
}
