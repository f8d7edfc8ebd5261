/*
 * Exercises keyboard and gamepad focus: how it appears, moves, confirms, hides and goes back. The
 * constructor builds one screen, takes the host's FocusNavigator and steps a frame, and the tests
 * then send key taps and compare the focused object's name. Clicks and toggles are written to a
 * shared list, which shows both what was pressed and that nothing else was. Group and Watcher
 * stand in for a closable panel and for a system that reads the same keys later.
 */
using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class FocusNavigatorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;
    /// <summary>
    /// Names in the order the controls acted; a key that only moves the focus must leave it
    /// unchanged.
    /// </summary>
    private readonly List<string> pressed = new();
    private readonly Dictionary<string, Selectable> controls = new();
    private readonly FocusNavigator focus;
    private readonly SceneObject cover;

    /// <summary>
    /// A screen of a start button (bound to Enter) at the bottom, a 2×2 grid of cells above it with a switch to its
    /// right, and a card (closed) that covers the whole screen with one button of its own.
    /// </summary>
    public FocusNavigatorTests()
    {
        current = Runtime.Enter(host);
        var screen = Ui.Canvas("Screen").Transform;
        Button(screen, "Start", 100, 100, 300, 150).AddComponent<KeyBinding>().Key = "Enter";
        Button(screen, "A", 100, 900, 200, 200);
        Button(screen, "B", 400, 900, 200, 200);
        Button(screen, "C", 100, 600, 200, 200);
        Button(screen, "D", 400, 600, 200, 200);
        var toggle = Ui.Image(screen, "Switch", 800, 620, 120, 120).SceneObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(on => pressed.Add(on ? "Switch on" : "Switch off"));
        controls["Switch"] = toggle;
        cover = Ui.Image(screen, "Cover", 0, 0, 1080, 1920, Color.Black.WithAlpha(0.5f)).SceneObject;
        Button(cover.Transform, "Ok", 400, 1500, 280, 140);
        // Built along with the rest but inactive, so the tests begin with the grid reachable and
        // open the cover when they need it.
        cover.SetActive(false);
        focus = FocusNavigator.For(host);
        host.StepFrames(1);
    }

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Registers the control under its object's name, which is also what a click writes to the
    /// list, so names must be unique on the screen.
    /// </summary>
    private SceneObject Button(Transform parent, string name, float x, float y, float w, float h)
    {
        var image = Ui.Image(parent, name, x, y, w, h);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => pressed.Add(name));
        controls[name] = button;
        return image.SceneObject;
    }

    private void Key(string name)
    {
        host.Input.Injected.TapKey(name);
        // The second frame sees the key released, so tapping the same key again counts as a new
        // press.
        host.StepFrames(2);
    }

    private string? Focused => focus.Focused?.SceneObject.Name;

    [Fact]
    public void The_first_key_shows_the_focus_on_the_main_action_and_the_arrows_then_move_to_the_nearest_that_way()
    {
        Assert.False(focus.Visible);
        // The first key only reveals the focus: Up does not move on from Start, and the next Up
        // goes to C.
        Key("Up");
        Assert.True(focus.Visible);
        Assert.Equal("Start", Focused);

        // Each step, as a table: the key pressed and where the focus lands.
        (string Key, string Lands)[] steps =
        [
            ("Up", "C"), ("Up", "A"), ("Up", "A"), ("Right", "B"), ("Down", "D"), ("Right", "Switch"), ("Left", "D"),
            ("GamepadDPadLeft", "C"), ("GamepadDPadDown", "Start"),
        ];
        foreach (var (key, lands) in steps)
        {
            Key(key);
            Assert.True(lands == Focused, $"{key} went to {Focused}, not {lands}");
        }
        Assert.Empty(pressed);
    }

    [Fact]
    public void Confirm_taps_the_focused_control_and_no_binding_of_the_key_acts_on_it_too()
    {
        Key("Down");
        Key("Up");
        Key("Right");
        Assert.Equal("D", Focused);
        // Enter is also bound to Start, so a leak to the binding would add "Start" to the list
        // beside "D".
        Key("Enter");
        Key("Space");
        Key("GamepadA");
        Assert.Equal(["D", "D", "D"], pressed);

        Key("Right");
        Key("GamepadA");
        Key("GamepadA");
        Assert.Equal(["D", "D", "D", "Switch on", "Switch off"], pressed);
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_the_next_key_brings_it_back_where_it_was_without_moving_or_pressing_it()
    {
        Key("Up");
        Key("Up");
        Assert.Equal("C", Focused);
        // The point is the centre of B, whose area runs from (400, 900) to (600, 1100).
        Ui.Tap(host, new Vector2(500, 1000));
        Assert.Equal(["B"], pressed);
        Assert.False(focus.Visible);

        // A confirm while the focus is hidden is the bindings': Enter starts, as it did before the focus.
        Key("Enter");
        Assert.Equal(["B", "Start"], pressed);
        Assert.True(focus.Visible);
        Assert.Equal("C", Focused);
        Key("Enter");
        Assert.Equal(["B", "Start", "C"], pressed);
    }

    [Fact]
    public void Only_what_a_tap_would_reach_takes_the_focus_and_a_covered_focus_moves_to_the_panel_on_top()
    {
        Key("Up");
        Key("Up");
        cover.SetActive(true);
        host.StepFrames(1);
        // C was focused but now lies under the cover, so the focus moves within a frame, without a
        // key.
        Assert.Equal("Ok", Focused);
        foreach (var key in new[] { "Up", "Down", "Left", "Right" })
        {
            Key(key);
            Assert.Equal("Ok", Focused);
        }
        Key("Enter");
        Assert.Equal(["Ok"], pressed);

        cover.SetActive(false);
        ((Button)controls["Start"]).Interactable = false;
        host.StepFrames(1);
        // Ok has gone with its cover and Start cannot be used, so a new control is chosen. It is
        // not the nearest one: B's centre (500, 1000) lies closer to Ok's (540, 1570) than A's
        // (200, 1000) does.
        Assert.Equal("A", Focused);
        Key("Down");
        Assert.Equal("C", Focused);
        // Nothing is below now but the switch, far off to the side: it is still reached.
        Key("Down");
        // D is no candidate, as its centre is level with C's at 700. The switch's centre is 20
        // lower and 660 to the right, which still counts as below.
        Assert.Equal("Switch", Focused);
    }

    [Fact]
    public void Back_goes_to_the_topmost_group_with_something_to_close_and_what_asks_later_does_not_see_the_press()
    {
        var below = new Group("below", open: true);
        var above = new Group("above", open: true);
        focus.Add(below, 0);
        focus.Add(above, 10);
        var sawEscape = 0;
        // Added after the navigator, so it looks at the key once the navigator has had its chance
        // to take it.
        host.AddSystem(new Watcher(() => sawEscape += host.Input.GetKeyDown("Escape") ? 1 : 0));

        Key("Escape");
        Key("GamepadB");
        Key("Escape");
        // The group added with 10 is asked before the one with 0. The third press finds both
        // closed, and that is the one Escape the watcher counts.
        Assert.Equal(["above", "below"], Group.Closed);
        Assert.Equal(1, sawEscape);
        Group.Closed.Clear();
    }

    [Fact]
    public void A_group_names_the_control_to_focus_first_when_it_comes_on_the_screen()
    {
        var group = new Group("card", open: false) { First = controls["D"] };
        focus.Add(group, 5);
        // With the group present, the first key reveals the focus on D, where it would otherwise
        // show on Start.
        Key("Left");
        Assert.Equal("D", Focused);
        focus.Remove(group);
    }

    private sealed class Group(string name, bool open) : IFocusGroup
    {
        /// <summary>
        /// One list per thread keeps tests running in parallel apart. It is created on first use
        /// because an initializer on a thread-static field runs for one thread only.
        /// </summary>
        [ThreadStatic]
        private static List<string>? closed;

        public static List<string> Closed => closed ??= new();

        private bool isOpen = open;

        public Selectable? First { get; init; }

        /// <summary>
        /// A group without a first control offers nothing to focus, which suits the tests that only
        /// use it for going back.
        /// </summary>
        public IEnumerable<Selectable> Focusables => First is null ? [] : [First];

        /// <summary>
        /// Returns true once, when it closes, and false from then on, which lets the press pass to
        /// the next group.
        /// </summary>
        public bool GoBack()
        {
            if (!isOpen)
            {
                return false;
            }
            isOpen = false;
            Closed.Add(name);
            return true;
        }
    }

    private sealed class Watcher(Action seen) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Input;

        public void RunFrame(GameHost host) => seen();
    }
}
