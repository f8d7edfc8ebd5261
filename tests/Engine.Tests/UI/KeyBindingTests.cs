/*
 * Tests that keys and gamepad buttons bound to a control act on it as a tap would, and only where
 * a tap could reach it. The constructor instantiates a menu from a JSON template, whose buttons
 * call MenuLogic and whose tap target records its events. Tests press keys through the host's
 * injected input or hold gamepad names in a second source, step frames, then compare the logged
 * calls. Because a press is noticed as a change between frames, the helpers always add a frame
 * with the key released.
 */
using System.Numerics;
using System.Text;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Input;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class KeyBindingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;
    private readonly HeldNames pad = new();
    private readonly SceneObject menu;
    private readonly MenuLogic logic;

    public KeyBindingTests()
    {
        current = Runtime.Enter(host);
        // Must come before the template is parsed, since the JSON names component types declared
        // in this assembly, MenuLogic and EventRecorder.
        host.RegisterAssembly(typeof(KeyBindingTests).Assembly);
        // A second source beside the injected one, so a test can hold a gamepad button over
        // several frames.
        host.Input.AddSource(pad);
        menu = Template.Parse("KeyMenu.prefab", Encoding.UTF8.GetBytes(Menu)).Instantiate();
        logic = menu.GetComponent<MenuLogic>()!;
        // Gives the new menu one frame before a test sends its first key.
        host.StepFrames(1);
    }

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    /// <summary>A menu with a start button, a settings button, a tap target and a settings panel (closed) that covers the screen.</summary>
    private const string Menu = """
        {
          "name": "Menu", "rect": {},
          "components": [ { "type": "Canvas" }, { "type": "MenuLogic", "Settings": { "ref": "SettingsPanel" } } ],
          "children": [
            { "name": "start_Btn", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [100, 100], "size": [300, 150] },
              "components": [ { "type": "Image" },
                { "type": "Button", "OnClick": [ { "target": { "ref": "", "component": "MenuLogic" }, "method": "StartLevel" } ] },
                { "type": "KeyBinding", "Key": "Enter", "Button": "Start" } ],
              "children": [ { "name": "Label", "rect": { "stretch": true }, "components": [ { "type": "Text", "Value": "Start" } ] } ] },
            { "name": "set_Btn", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [600, 100], "size": [300, 150] },
              "components": [ { "type": "Image" },
                { "type": "Button", "OnClick": [ { "target": { "ref": "", "component": "MenuLogic" }, "method": "OpenSettings" } ] },
                { "type": "KeyBinding", "Key": "Escape", "Button": "B" } ] },
            { "name": "TapTarget", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [100, 600], "size": [800, 400] },
              "components": [ { "type": "Image" }, { "type": "EventRecorder" }, { "type": "KeyBinding", "Key": "Space", "Button": "A" } ] },
            { "name": "Music", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [100, 1200], "size": [120, 120] },
              "components": [ { "type": "Image" }, { "type": "Toggle" }, { "type": "KeyBinding", "Key": "M" } ] },
            { "name": "SettingsPanel", "active": false, "rect": { "stretch": true },
              "components": [ { "type": "Image", "Color": "#00000080" } ],
              "children": [
                { "name": "Close", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [400, 1500], "size": [280, 140] },
                  "components": [ { "type": "Image" },
                    { "type": "Button", "OnClick": [ { "target": { "ref": "", "component": "MenuLogic" }, "method": "CloseSettings" } ] },
                    { "type": "KeyBinding", "Key": "Escape", "Button": "B" } ] }
              ] }
          ]
        }
        """;

    /// <summary>
    /// Takes a path from the menu's root, such as "start_Btn/Label", and finds inactive objects
    /// too, which the tests need for the closed settings panel. A wrong path fails here with a null
    /// reference.
    /// </summary>
    private SceneObject Find(string path) => menu.Transform.Find(path)!.SceneObject;

    /// <summary>Holds a key for a frame and lets it go for one, so the next press is a new one.</summary>
    private void Key(string name)
    {
        host.Input.Injected.TapKey(name);
        host.StepFrames(2);
    }

    private void Pad(GamepadButton button)
    {
        // Goes through the same naming the input uses, so the test cannot drift from the name a
        // binding listens for.
        pad.Held.Add(GamepadButtons.KeyName(button));
        host.StepFrames(1);
        pad.Held.Clear();
        host.StepFrames(1);
    }

    [Fact]
    public void A_key_and_its_gamepad_button_click_the_bound_button_once_per_press()
    {
        Key("Enter");
        Assert.Equal(["start"], logic.Calls);

        pad.Held.Add("GamepadStart");
        // Held for three frames, the button still clicks once: the press counts, not the time it
        // is down.
        host.StepFrames(3);
        pad.Held.Clear();
        host.StepFrames(1);
        Assert.Equal(["start", "start"], logic.Calls);

        // Neither Return nor the X button is bound in the menu, so the list must stay as it was;
        // Return is not taken as another name for Enter.
        Key("Return");
        Pad(GamepadButton.X);
        Assert.Equal(["start", "start"], logic.Calls);
    }

    [Fact]
    public void Escape_opens_the_settings_and_then_closes_them_through_the_panel_drawn_on_top()
    {
        // Escape is bound both to the settings button and to the panel's close button. While the
        // panel is closed only the first is reachable; once open, the panel covers it and the
        // second takes the key. The press that opens the panel must not close it again as well.
        Key("Escape");
        Assert.True(Find("SettingsPanel").ActiveSelf);

        Pad(GamepadButton.B);
        Assert.False(Find("SettingsPanel").ActiveSelf);

        Key("Escape");
        Key("Escape");
        Assert.Equal(["settings", "close", "settings", "close"], logic.Calls);
    }

    [Fact]
    public void A_custom_pointer_handler_gets_a_press_and_release_at_the_centre_and_a_toggle_flips()
    {
        var recorder = Find("TapTarget").GetComponent<EventRecorder>()!;

        Key("Space");
        Key("M");

        Assert.Equal(["down", "up", "click"], recorder.Events);
        // The target starts at (100, 600) and measures 800×400, so its centre is (100 + 400, 600 +
        // 200) = (500, 800).
        Assert.Equal(new Vector2(500, 800), recorder.LastData!.Position);
        Assert.True(Find("Music").GetComponent<Toggle>()!.IsOn);
        // The simulated press must leave the host's real pointer state released.
        Assert.False(host.Pointer.PointerData.IsPressed);
    }

    [Theory]
    [InlineData("the button is inactive")]
    [InlineData("the button is not interactable")]
    [InlineData("the binding is disabled")]
    [InlineData("a canvas group fades the button out")]
    [InlineData("a canvas group makes the button non-interactable")]
    [InlineData("the settings panel covers the button")]
    [InlineData("the button's image takes no hits")]
    public void A_key_does_nothing_to_a_control_a_tap_could_not_reach(string situation)
    {
        var start = Find("start_Btn");
        // Each text selects one way of making the start button unreachable. A text without a case
        // would leave the button working, so Enter would log a call and the test would fail rather
        // than pass unnoticed.
        switch (situation)
        {
            case "the button is inactive":
                start.SetActive(false);
                break;
            case "the button is not interactable":
                start.GetComponent<Button>()!.Interactable = false;
                break;
            case "the binding is disabled":
                start.GetComponent<KeyBinding>()!.Enabled = false;
                break;
            case "a canvas group fades the button out":
                start.AddComponent<CanvasGroup>().Alpha = 0;
                break;
            case "a canvas group makes the button non-interactable":
                start.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "the settings panel covers the button":
                Find("SettingsPanel").SetActive(true);
                break;
            case "the button's image takes no hits":
                start.GetComponent<Image>()!.RaycastTarget = false;
                // The label is a child that covers the whole button and can be hit for it, so both
                // graphics must stop taking hits before the button is out of reach.
                Find("start_Btn/Label").GetComponent<Text>()!.RaycastTarget = false;
                break;
        }
        // Lets the change take effect in a frame of its own before the key is pressed.
        host.StepFrames(1);

        Key("Enter");

        Assert.Empty(logic.Calls);
    }

    [Fact]
    public void The_topmost_of_two_reachable_bindings_of_a_key_takes_it_and_the_one_below_then_takes_the_next()
    {
        var overlay = new SceneObject("Overlay", rectTransform: true);
        // Becomes the menu's last child and so is drawn on top. It has no graphic of its own,
        // which leaves the settings button beneath it reachable.
        overlay.Transform.SetParent(menu.Transform, worldPositionStays: false);
        overlay.RectTransform!.Stretch();
        // Lies at y 1600, well away from the settings button at y 100, so neither covers the other
        // and drawing order alone decides which binding gets Escape.
        var other = Ui.Image(overlay.Transform, "Other", 100, 1600, 200, 100).SceneObject;
        var clicks = 0;
        other.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        other.AddComponent<KeyBinding>().Key = "Escape";
        host.StepFrames(1);

        Key("Escape");
        // One click on the overlay's button and no menu call: a press goes to a single binding,
        // not to both.
        Assert.Equal((1, 0), (clicks, logic.Calls.Count));

        other.SetActive(false);
        Key("Escape");
        Assert.Equal(1, clicks);
        Assert.Equal(["settings"], logic.Calls);
    }

    [Fact]
    public void A_gamepad_button_that_is_not_one_fails_the_template_naming_its_path()
    {
        // The pattern must match the menu text exactly, spacing included. If it did not, Replace
        // would change nothing, the template would parse and no exception would come.
        var json = Menu.Replace("\"Button\": \"Start\"", "\"Button\": \"Strat\"", StringComparison.Ordinal);

        // The bad name is rejected while parsing, before anything is instantiated.
        var e = Assert.Throws<AssetException>(() => Template.Parse("KeyMenu.prefab", Encoding.UTF8.GetBytes(json)));

        Assert.Contains("KeyMenu.prefab", e.Message, StringComparison.Ordinal);
        Assert.Contains("\"Strat\" is not a GamepadButton", e.Message, StringComparison.Ordinal);
    }

    public sealed class MenuLogic : Behaviour
    {
        /// <summary>
        /// Filled in by the template's reference to the panel; both settings methods rely on it
        /// being set.
        /// </summary>
        public SceneObject? Settings { get; set; }

        /// <summary>
        /// Names are logged in call order, so a test sees repeated or misdirected clicks as well as
        /// missing ones.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void StartLevel() => Calls.Add("start");

        public void OpenSettings()
        {
            Calls.Add("settings");
            Settings!.SetActive(true);
        }

        public void CloseSettings()
        {
            Calls.Add("close");
            Settings!.SetActive(false);
        }
    }

    /// <summary>An input source that holds the names a test puts in (a gamepad, as the window's source reports it).</summary>
    private sealed class HeldNames : IInputSource
    {
        /// <summary>
        /// Names stay down on every poll until the test clears them, so the number of frames
        /// stepped in between is how long the button is held.
        /// </summary>
        public HashSet<string> Held { get; } = new(StringComparer.Ordinal);

        public bool PollPointer(out Vector2 position, out bool pressed)
        {
            position = default;
            pressed = false;
            // Reports no pointer, so this source contributes key names alone; the out values are
            // set because the language demands it.
            return false;
        }

        public void PollKeys(ISet<string> held)
        {
            // Adds to the given set without clearing it, so names already in it are kept.
            foreach (var name in Held)
            {
                held.Add(name);
            }
        }
    }
}
