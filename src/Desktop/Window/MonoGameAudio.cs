using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Velisparr.Engine;
using Velisparr.Engine.Audio;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Plays audio sources through the sound device. Without a device (<see cref="TryCreate"/> returns null) the
/// game runs silent; the sources' clocks run either way, so behaviour does not change.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend
{
    private readonly EngineLog log;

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
            source.BackendHandle = new Voice { Clip = clip, Instance = instance };
            Apply(source, instance);
            instance.Play();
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
        }
    }

    public void Resume(AudioSource source)
    {
        if (source?.BackendHandle is Voice v)
        {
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

    private static void Apply(AudioSource source, SoundEffectInstance instance)
    {
        instance.Volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f);
        instance.Pitch = Math.Clamp(MathF.Log2(Math.Max(0.01f, source.Pitch)), -1f, 1f);
        if (instance.State == SoundState.Stopped)
        {
            instance.IsLooped = source.Loop;
        }
    }
}
