namespace Velisparr.Engine.Timing;

/// <summary>
/// The one source of time for engine and game code. The host advances it once per frame; scaled time is
/// unscaled time multiplied by <see cref="TimeScale"/>. While <see cref="Paused"/>, frames pass without time:
/// neither time moves, so routines, tweens, animations, sounds and the simulated services stand still, and only
/// <see cref="RunTime"/> goes on.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame regardless of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Seconds since start, pauses included: the clock of what runs the host (its input scripts, the desktop layer), never the game's.</summary>
    public double RunTime { get; private set; }

    /// <summary>Seconds of the current frame, paused or not (see <see cref="RunTime"/>).</summary>
    public float RunDeltaTime { get; private set; }

    /// <summary>Stops game time from the next frame on, until cleared: both deltas are zero and neither time moves.</summary>
    public bool Paused { get; set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor from unscaled to scaled time; 0 pauses scaled time. Never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative") : value;
    }

    /// <summary>Begins a frame that lasts <paramref name="unscaledSeconds"/>.</summary>
    public void Advance(double unscaledSeconds)
    {
        if (unscaledSeconds < 0 || double.IsNaN(unscaledSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledSeconds), "A frame cannot last a negative time");
        }
        FrameCount++;
        RunDeltaTime = (float)unscaledSeconds;
        RunTime += unscaledSeconds;
        if (Paused)
        {
            UnscaledDeltaTime = 0;
            DeltaTime = 0;
            return;
        }
        UnscaledDeltaTime = (float)unscaledSeconds;
        DeltaTime = (float)(unscaledSeconds * timeScale);
        UnscaledTime += unscaledSeconds;
        Time += unscaledSeconds * timeScale;
    }
}
