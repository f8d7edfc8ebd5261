namespace Velisparr.Platform.Haptics;

public enum HapticPlayKind
{
    /// <summary>A steady vibration for a duration.</summary>
    Constant,

    /// <summary>One short tap.</summary>
    Emphasis,

    /// <summary>A built-in pattern.</summary>
    Preset,
}
