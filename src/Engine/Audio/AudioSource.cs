using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Audio;

/// <summary>
/// Plays one clip. Its playback clock (playing, paused, time) runs on unscaled time times the pitch, whether or
/// not a sound device exists; a clip that is not looping stops by itself at its end.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Set when deactivation paused a playing source; only then does re-activation resume it, so a source the
    // caller paused stays paused through a deactivation.
    private bool resumeOnEnable;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    /// <summary>0 is flat 2D sound, 1 fully positional; kept for content, the mix is 2D.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>The backend's voice for this source.</summary>
    public object? BackendHandle { get; set; }

    private AudioSystem System => SceneObject.Host.Audio;

    protected internal override void Awake()
    {
        System.Register(this);
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        resumeOnEnable = false;
        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        System.Backend?.Play(this);
    }

    public void Pause()
    {
        resumeOnEnable = false;
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        IsPaused = true;
        System.Backend?.Pause(this);
    }

    public void UnPause()
    {
        resumeOnEnable = false;
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        IsPlaying = true;
        System.Backend?.Resume(this);
    }

    public void Stop()
    {
        resumeOnEnable = false;
        if (!IsPlaying && !IsPaused)
        {
            return;
        }
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        System.Backend?.Stop(this);
    }

    /// <summary>Makes <paramref name="clip"/> this source's clip and plays it from the start (a short effect).</summary>
    public void PlayOneShot(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clip = clip;
        Play();
    }

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }
        Time += seconds * Pitch;
        var length = Clip.Length;
        if (Time >= length)
        {
            if (Loop && length > 0)
            {
                Time %= length;
            }
            else
            {
                Stop();
                return;
            }
        }
        System.Backend?.Update(this);
    }

    protected internal override void OnDisable()
    {
        if (IsPlaying)
        {
            Pause();
            resumeOnEnable = true;
        }
    }

    protected internal override void OnEnable()
    {
        if (resumeOnEnable)
        {
            UnPause();
        }
    }

    protected internal override void OnDestroy()
    {
        Stop();
        System.Unregister(this);
    }
}
