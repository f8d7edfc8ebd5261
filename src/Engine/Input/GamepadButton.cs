namespace Velisparr.Engine.Input;

/// <summary>The gamepad buttons the game can bind (a template names one, e.g. "Start").</summary>
public enum GamepadButton
{
    None,
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
