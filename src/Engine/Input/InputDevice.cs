namespace Velisparr.Engine.Input;

/// <summary>What the player last used: the pointer (<see cref="Mouse"/>: a mouse or a touch), the keyboard or a gamepad.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
}
