namespace Velisparr.Platform.Haptics;

/// <summary>A vibration the library played: what was asked (amplitude and frequency clamped to 0..1), and when.</summary>
public readonly record struct HapticPlay(HapticPlayKind Kind, float Amplitude, float Frequency, float Duration, HapticPreset? Preset, double StartTime);
