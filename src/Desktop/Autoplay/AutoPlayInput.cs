namespace Velisparr.Desktop.Autoplay;

/// <summary>How the autoplay plays: taps and drags (the pointer, as a mouse or a finger does), the keyboard alone, or a gamepad alone (through the focus).</summary>
public enum AutoPlayInput
{
    Mouse,
    Keys,
    Gamepad,
}
