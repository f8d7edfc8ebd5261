/*
 * Checks how gamepad buttons map to key names, with Buttons feeding each defined value except None
 * to the naming test.
 */
using Velisparr.Engine.Input;

namespace Velisparr.Engine.Tests.Input;

public sealed class GamepadButtonsTests
{
    public static TheoryData<GamepadButton> Buttons()
    {
        var data = new TheoryData<GamepadButton>();
        // None is left out because KeyName throws for it, as the last test expects.
        foreach (var button in Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None))
        {
            data.Add(button);
        }
        return data;
    }

    /// <summary>Scripts and recordings write the button's own name after the prefix; each name reads back as a button's.</summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_is_named_by_the_prefix_and_its_own_name(GamepadButton button)
    {
        var name = GamepadButtons.KeyName(button);

        Assert.Equal(GamepadButtons.Prefix + button.ToString(), name);
        Assert.True(GamepadButtons.IsKeyName(name));
    }

    /// <summary>
    /// An enum variable can hold an undefined number such as 99, so KeyName must check the value
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.None)]
    [InlineData((GamepadButton)99)]
    public void A_value_that_is_no_button_has_no_name(GamepadButton button) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GamepadButtons.KeyName(button));
}
