namespace Velisparr.Platform;

/// <summary>The clock the device services run on, read on the main thread once per frame.</summary>
public interface IPlatformClock
{
    /// <summary>Seconds since start, not slowed or sped up by the game's time scale.</summary>
    double UnscaledTime { get; }

    /// <summary>The unscaled length of the frame that is running.</summary>
    float UnscaledDeltaTime { get; }
}
