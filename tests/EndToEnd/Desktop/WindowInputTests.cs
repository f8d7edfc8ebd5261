/*
 * Feeds hand-built MonoGame gamepad states to WindowInput.AddGamepad and checks which key names it
 * adds to the caller's set.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Velisparr.Desktop.Window;

namespace Velisparr.EndToEnd.Desktop;

public sealed class WindowInputTests
{
    [Theory]
    [InlineData(Buttons.A | Buttons.Start, "GamepadA,GamepadStart")]
    [InlineData(Buttons.B | Buttons.LeftShoulder | Buttons.RightShoulder, "GamepadB,GamepadLeftShoulder,GamepadRightShoulder")]
    [InlineData(Buttons.LeftTrigger | Buttons.BigButton, "")]
    public void A_connected_gamepad_reports_its_held_buttons_under_their_own_names(Buttons held, string names)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);

        // This MonoGame constructor marks the state as connected, whereas GamePadState.Default is
        // not.
        WindowInput.AddGamepad(new GamePadState(Vector2.Zero, Vector2.Zero, 0, 0, held), keys);

        // A hash set has no order of its own, so the names are sorted before they are compared.
        Assert.Equal(names, string.Join(",", keys.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_gamepad_that_is_not_connected_reports_nothing()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);

        WindowInput.AddGamepad(GamePadState.Default, keys);

        Assert.Empty(keys);
    }
}
