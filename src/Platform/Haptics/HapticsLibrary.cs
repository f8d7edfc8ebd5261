namespace Velisparr.Platform.Haptics;

/// <summary>
/// The simulated haptics library. While enabled it plays one vibration at a time (a new play replaces the current
/// one), records its plays (the last <see cref="Capacity"/>), and raises <see cref="PlaybackStopped"/> when a play ends or is cut short. Disabled,
/// it plays nothing. Main thread only; time is the host's unscaled clock.
/// </summary>
public sealed class HapticsLibrary
{
    /// <summary>How long one emphasis tap lasts.</summary>
    public const float EmphasisSeconds = 0.03f;

    private readonly List<HapticPlay> played = new();
    private bool enabled = true;
    private double now;
    private double endsAt;

    internal HapticsLibrary()
    {
    }

    /// <summary>Raised when a playback stops: it ran its length, was replaced, stopped or the library was disabled.</summary>
    public event Action? PlaybackStopped;

    /// <summary>The global switch; switching off stops what plays.</summary>
    public bool IsEnabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value)
            {
                Stop();
            }
        }
    }

    /// <summary>Scales every play's strength, 0 to 1.</summary>
    public float ClipLevel { get; set; } = 1;

    /// <summary>Shifts every play's frequency, -1 to 1.</summary>
    public float ClipFrequencyShift { get; set; }

    /// <summary>The play under way, if any.</summary>
    public HapticPlay? Current { get; private set; }

    public bool IsPlaying => Current is not null;

    /// <summary>
    /// Plays kept in <see cref="Played"/>; past it the oldest quarter is dropped, so that a long session (some
    /// twenty plays a battle) does not grow without end.
    /// </summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>The plays so far (the last <see cref="Capacity"/> at most), oldest first; nothing is recorded while disabled.</summary>
    public IReadOnlyList<HapticPlay> Played => played;

    /// <summary>
    /// How strongly the window shakes the picture now, 0 to 1: the amplitude of a constant play under way, scaled
    /// by the clip level; 0 otherwise. The window turns it into a small offset of a few pixels.
    /// </summary>
    public float ShakeStrength =>
        Current is { Kind: HapticPlayKind.Constant } play ? Math.Clamp(play.Amplitude * ClipLevel, 0, 1) : 0;

    /// <summary>A steady vibration of <paramref name="amplitude"/> and <paramref name="frequency"/> (0..1) for <paramref name="duration"/> seconds.</summary>
    public void PlayConstant(float amplitude, float frequency, float duration) =>
        Start(HapticPlayKind.Constant, amplitude, frequency, float.IsFinite(duration) ? Math.Max(0, duration) : 0, null);

    /// <summary>One short tap of <paramref name="amplitude"/> and <paramref name="frequency"/> (0..1).</summary>
    public void PlayEmphasis(float amplitude, float frequency) =>
        Start(HapticPlayKind.Emphasis, amplitude, frequency, EmphasisSeconds, null);

    public void PlayPreset(HapticPreset preset)
    {
        var (amplitude, frequency, duration) = preset switch
        {
            HapticPreset.Selection => (0.3f, 0.6f, 0.02f),
            HapticPreset.Success => (0.6f, 0.5f, 0.25f),
            HapticPreset.Warning => (0.7f, 0.4f, 0.3f),
            HapticPreset.Failure => (0.9f, 0.3f, 0.4f),
            HapticPreset.LightImpact => (0.3f, 0.5f, 0.04f),
            HapticPreset.MediumImpact => (0.6f, 0.5f, 0.05f),
            HapticPreset.HeavyImpact => (1f, 0.4f, 0.06f),
            HapticPreset.RigidImpact => (0.8f, 0.9f, 0.03f),
            _ => (0.5f, 0.2f, 0.08f),
        };
        Start(HapticPlayKind.Preset, amplitude, frequency, duration, preset);
    }

    /// <summary>Stops the play under way, if any.</summary>
    public void Stop()
    {
        if (Current is null)
        {
            return;
        }
        Current = null;
        PlaybackStopped?.Invoke();
    }

    internal void Step(double hostTime)
    {
        now = hostTime;
        if (Current is not null && now >= endsAt - 1e-9)
        {
            Stop();
        }
    }

    private void Start(HapticPlayKind kind, float amplitude, float frequency, float duration, HapticPreset? preset)
    {
        if (!enabled)
        {
            return;
        }
        Stop();
        var play = new HapticPlay(kind, Clamp01(amplitude), Clamp01(frequency), duration, preset, now);
        if (played.Count >= Capacity)
        {
            played.RemoveRange(0, Math.Clamp(Math.Max(Capacity / 4, played.Count - Capacity + 1), 0, played.Count));
        }
        played.Add(play);
        Current = play;
        endsAt = now + duration;
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
}
