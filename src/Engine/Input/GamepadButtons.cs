namespace Velisparr.Engine.Input;

/// <summary>
/// The names under which an input source reports gamepad buttons among the held keys: "Gamepad" and the
/// button ("GamepadA", "GamepadStart"), so they never meet a keyboard key's name.
/// </summary>
public static class GamepadButtons
{
    public const string Prefix = "Gamepad";

    /// <summary>The held-key name of a button (<see cref="GamepadButton.A"/> is "GamepadA").</summary>
    public static string KeyName(GamepadButton button) => button switch
    {
        // Literals, not Prefix + button: the key bindings ask for the names every frame.
        GamepadButton.A => "GamepadA",
        GamepadButton.B => "GamepadB",
        GamepadButton.X => "GamepadX",
        GamepadButton.Y => "GamepadY",
        GamepadButton.Start => "GamepadStart",
        GamepadButton.Back => "GamepadBack",
        GamepadButton.LeftShoulder => "GamepadLeftShoulder",
        GamepadButton.RightShoulder => "GamepadRightShoulder",
        GamepadButton.DPadUp => "GamepadDPadUp",
        GamepadButton.DPadDown => "GamepadDPadDown",
        GamepadButton.DPadLeft => "GamepadDPadLeft",
        GamepadButton.DPadRight => "GamepadDPadRight",
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "A real button has a name"),
    };

    /// <summary>Whether a held-key name is one of the buttons' ("GamepadA" is, "A" is not).</summary>
    public static bool IsKeyName(string name) =>
        name is not null
        && name.StartsWith(Prefix, StringComparison.Ordinal)
        && Enum.TryParse<GamepadButton>(name[Prefix.Length..], ignoreCase: false, out var button)
        && button != GamepadButton.None
        && Enum.IsDefined(button)
        && name[Prefix.Length..] == button.ToString();
}
