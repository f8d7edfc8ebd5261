using Velisparr.Platform;
using Velisparr.Platform.Haptics;

namespace Corvane.Scenes;

/// <summary>
/// The haptics service (<c>GameEntity.Vibration</c>): a thin facade over the device's haptics library. The on/off
/// switch lives in the library and is not saved. Main thread only.
/// </summary>
public class VibrationComponent : BaseComponent
{
    private HapticsLibrary? haptics;

    /// <summary>Sets the library's clip level.</summary>
    public float clipLevel
    {
        set => Haptics.ClipLevel = value;
    }

    /// <summary>Sets the library's clip frequency shift.</summary>
    public float clipFrequencyShift
    {
        set => Haptics.ClipFrequencyShift = value;
    }

    /// <summary>The host's haptics library, taken at start-up.</summary>
    private HapticsLibrary Haptics => haptics ?? throw new InvalidOperationException($"{nameof(VibrationComponent)} has not started");

    public override void InIt()
    {
        base.InIt();
        haptics = PlatformServices.For(Host).Haptics;
        Log.Info("震动组件初始化");
        Haptics.PlaybackStopped += OnHapticsStopped;
    }

    public override void End()
    {
        Haptics.PlaybackStopped -= OnHapticsStopped;
        base.End();
    }

    /// <summary>The library's notification that a playback has stopped; nothing needs doing then.</summary>
    public void OnHapticsStopped()
    {
    }

    /// <summary>The global switch: off, the library plays nothing.</summary>
    public void SetHapticsActive(bool IsActive) => Haptics.IsEnabled = IsActive;

    /// <summary>
    /// With a duration: a constant vibration of <paramref name="amplitude"/> and <paramref name="frequency"/> (0 to 1)
    /// for that many seconds; without one: a single short emphasis.
    /// </summary>
    public void Play(float amplitude, float frequency, float? duration = null)
    {
        if (duration is { } seconds)
        {
            Haptics.PlayConstant(amplitude, frequency, seconds);
        }
        else
        {
            Haptics.PlayEmphasis(amplitude, frequency);
        }
    }

    /// <summary>Plays one of the library's preset patterns.</summary>
    public void Play(HapticPreset presetType) => Haptics.PlayPreset(presetType);
}
