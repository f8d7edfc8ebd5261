using Velisparr.Engine.Input;
using Velisparr.Engine.Scene;

namespace Corvane.Data;

/// <summary>
/// Put beside a text's <see cref="Localization"/>: the text follows the device the player last used, showing string
/// row <see cref="KeyboardId"/> after a key, <see cref="GamepadId"/> after a pad button (the button to press), and
/// the localization's own row after the pointer (a tap or a drag). A row of 0 keeps the pointer's words.
/// </summary>
public class DeviceHint : Behaviour
{
    public int KeyboardId;

    public int GamepadId;

    private int pointerId = -1;

    private InputDevice? shownFor;

    protected override void Update()
    {
        var device = Host.Input.LastDevice;
        if (device == shownFor || SceneObject.GetComponent<Localization>() is not { } label)
        {
            return;
        }
        shownFor = device;
        if (pointerId < 0)
        {
            pointerId = label.id;
        }
        var id = device switch
        {
            InputDevice.Keyboard when KeyboardId != 0 => KeyboardId,
            InputDevice.Gamepad when GamepadId != 0 => GamepadId,
            _ => pointerId,
        };
        if (id != label.id)
        {
            label.id = id;
            label.Onlocal();
        }
    }
}
