using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Velisparr.Engine.Input;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The window's mouse (left button), keyboard and first gamepad, polled once per frame; positions through the
/// letterbox. Gamepad buttons are reported among the held keys under their own names ("GamepadA"), which
/// key bindings on the game's controls and the focus answer to; the left stick leans as the D-pad.
/// </summary>
public sealed class WindowInput : IInputSource
{
    private static readonly (Buttons Pad, GamepadButton Button)[] PadButtons =
    [
        (Buttons.A, GamepadButton.A),
        (Buttons.B, GamepadButton.B),
        (Buttons.X, GamepadButton.X),
        (Buttons.Y, GamepadButton.Y),
        (Buttons.Start, GamepadButton.Start),
        (Buttons.Back, GamepadButton.Back),
        (Buttons.LeftShoulder, GamepadButton.LeftShoulder),
        (Buttons.RightShoulder, GamepadButton.RightShoulder),
        (Buttons.DPadUp, GamepadButton.DPadUp),
        (Buttons.DPadDown, GamepadButton.DPadDown),
        (Buttons.DPadLeft, GamepadButton.DPadLeft),
        (Buttons.DPadRight, GamepadButton.DPadRight),
    ];

    public Letterbox Letterbox { get; set; }

    /// <summary>The window has focus; without it the mouse, keyboard and gamepad do not drive the game.</summary>
    public bool Active { get; set; } = true;

    public bool PollPointer(out Vector2 position, out bool pressed)
    {
        var mouse = Mouse.GetState();
        position = Letterbox.ToReference(new Vector2(mouse.X, mouse.Y));
        pressed = Active && mouse.LeftButton == ButtonState.Pressed;
        return Active;
    }

    public void PollKeys(ISet<string> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (!Active)
        {
            return;
        }
        foreach (var key in Keyboard.GetState().GetPressedKeys())
        {
            held.Add(key.ToString());
        }
        AddGamepad(GamePad.GetState(PlayerIndex.One), held);
    }

    /// <summary>How far the left stick must lean before it counts as the D-pad pressed that way.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Adds the names of the buttons held on a connected gamepad; the left stick leaning far counts as the D-pad.</summary>
    public static void AddGamepad(GamePadState state, ISet<string> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (!state.IsConnected)
        {
            return;
        }
        foreach (var (pad, button) in PadButtons)
        {
            if (state.IsButtonDown(pad))
            {
                held.Add(GamepadButtons.KeyName(button));
            }
        }
        var stick = state.ThumbSticks.Left;
        if (stick.Y > StickThreshold)
        {
            held.Add(GamepadButtons.KeyName(GamepadButton.DPadUp));
        }
        else if (stick.Y < -StickThreshold)
        {
            held.Add(GamepadButtons.KeyName(GamepadButton.DPadDown));
        }
        if (stick.X > StickThreshold)
        {
            held.Add(GamepadButtons.KeyName(GamepadButton.DPadRight));
        }
        else if (stick.X < -StickThreshold)
        {
            held.Add(GamepadButtons.KeyName(GamepadButton.DPadLeft));
        }
    }
}
