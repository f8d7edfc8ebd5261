/*
 * Checks three UI helpers on bare scene objects, without booting the game: right-click callbacks
 * on a Button, the selected toggle of a ToggleGroup, and a text colour that follows a toggle's
 * state. The tests build their own objects and call the helpers directly, so no pointer input or
 * frame stepping is involved.
 */
using Corvane;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class UIExtensionTests : GameTest
{
    [Fact]
    public void Right_click_callbacks_run_per_control_in_the_order_added()
    {
        // The value is discarded: only the read of Host counts, and it comes before the first
        // SceneObject is made.
        _ = Host;
        var calls = new List<string>();
        var first = new SceneObject("First", rectTransform: true).AddComponent<Button>();
        var second = new SceneObject("Second", rectTransform: true).AddComponent<Button>();
        first.AddRightClick(() => calls.Add("a"));
        first.AddRightClick(() => calls.Add("b"));
        second.AddRightClick(() => calls.Add("other"));

        first.SelectableRightClick();
        // A button without callbacks takes a right click without throwing and adds nothing to the
        // list.
        new SceneObject("Third", rectTransform: true).AddComponent<Button>().SelectableRightClick();

        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void The_selected_toggle_is_the_first_one_on()
    {
        _ = Host;
        var group = new SceneObject("Group", rectTransform: true).AddComponent<ToggleGroup>();
        // Permits a group with no toggle on, the state the null check starts from.
        group.AllowSwitchOff = true;
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = new SceneObject($"T{i}", rectTransform: true).AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();

        Assert.Null(group.GetSelectedToggle());
        toggles[2].IsOn = true;
        Assert.Same(toggles[2], group.GetSelectedToggle());
    }

    [Fact]
    public void ToggleFontColors_colours_its_text_by_the_state()
    {
        _ = Host;
        var colours = new SceneObject("Label", rectTransform: true).AddComponent<ToggleFontColors>();
        // With no text assigned yet, the call must return without throwing.
        colours.ChangeColor(true);

        colours.proUGUI = colours.SceneObject.AddComponent<Text>();
        colours.pitchColor = new Color(1, 0, 0, 1);
        colours.notCheckedColor = new Color(0, 0, 1, 1);
        colours.ChangeColor(true);
        Assert.Equal(colours.pitchColor, colours.proUGUI.Color);
        colours.ChangeColor(false);
        Assert.Equal(colours.notCheckedColor, colours.proUGUI.Color);
    }
}
