/*
 * Covers the input script from text to pointer movement, and the letterbox that maps window pixels
 * to the reference screen. The parsing tests compare whole command lists, line numbers included,
 * or the start of the error for a bad line. The playback test runs parsed commands through a
 * ScriptPlayer on a headless host and records the pointer after each frame.
 */
using System.Numerics;
using Velisparr.Desktop.Scripting;
using Velisparr.Desktop.Window;
using Velisparr.Engine;

namespace Velisparr.Desktop.Tests.Scripting;

public sealed class InputScriptTests
{
    private const string Ten = "wwwwwwwwww";

    /// <summary>A word of a hundred characters, and how an error repeats it: its first 79 and an ellipsis.</summary>
    private const string Long = Ten + Ten + Ten + Ten + Ten + Ten + Ten + Ten + Ten + Ten;
    /// <summary>
    /// Seven tens and nine more letters make 79, so the ellipsis is the eightieth character.
    /// </summary>
    private const string Cut = Ten + Ten + Ten + Ten + Ten + Ten + Ten + "wwwwwwwww…";

    [Fact]
    public void Every_command_is_read_with_its_values()
    {
        var commands = InputScript.Parse("tap 1 2\n\n# comment\ndrag 1 2 3.5 4 0.25\nwait 1.5\nkey Escape\nscreenshot out/a.png\nkey GamepadStart\n", "s");

        Assert.Equal(
            [
                new ScriptCommand(ScriptCommandKind.Tap, 1, new Vector2(1, 2)),
                new ScriptCommand(ScriptCommandKind.Drag, 4, new Vector2(1, 2), new Vector2(3.5f, 4), 0.25f),
                new ScriptCommand(ScriptCommandKind.Wait, 5, Seconds: 1.5f),
                new ScriptCommand(ScriptCommandKind.Key, 6, Argument: "Escape"),
                new ScriptCommand(ScriptCommandKind.Screenshot, 7, Argument: "out/a.png"),
                new ScriptCommand(ScriptCommandKind.Key, 8, Argument: "GamepadStart"),
            ],
            commands);
    }

    [Fact]
    public void A_drag_in_parts_is_read_as_press_move_and_release()
    {
        // A move names only its target, since the pointer starts from where the press put it.
        var commands = InputScript.Parse("press 10 20\nmove 30 40 0.5\nscreenshot mid.png\nrelease\n", "s");

        Assert.Equal(
            [
                new ScriptCommand(ScriptCommandKind.Press, 1, new Vector2(10, 20)),
                new ScriptCommand(ScriptCommandKind.Move, 2, To: new Vector2(30, 40), Seconds: 0.5f),
                new ScriptCommand(ScriptCommandKind.Screenshot, 3, Argument: "mid.png"),
                new ScriptCommand(ScriptCommandKind.Release, 4),
            ],
            commands);
    }

    [Fact]
    public void A_drag_in_parts_holds_the_pointer_through_its_screenshot_and_lets_go_at_the_end_of_its_move()
    {
        using var host = new Velisparr.Engine.Host.HeadlessHost();
        var shots = new List<(string File, bool Held, Vector2 At)>();
        // The callback notes the pointer's state at the moment the screenshot is asked for, not
        // after the frame.
        var player = new ScriptPlayer(host, InputScript.Parse("press 100 200\nmove 400 800 0.5\nscreenshot mid.png\nrelease\n", "s"), f => shots.Add((f, host.Input.PointerHeld, host.Input.PointerPosition)));
        var seen = new List<(bool Held, Vector2 At)>();
        while (!player.Finished)
        {
            // The player sets the input before the host steps, so the state recorded below already
            // includes this frame's command.
            player.BeforeFrame();
            host.Step(Velisparr.Engine.Host.HeadlessHost.FrameSeconds);
            seen.Add((host.Input.PointerHeld, host.Input.PointerPosition));
        }

        Assert.Equal((true, new Vector2(100, 200)), seen[0]);
        // Entry 0 is the press, so entry 15 is 15 frames into a move of 30: halfway, at (250,
        // 500).
        Assert.Equal((true, Vector2.Lerp(new Vector2(100, 200), new Vector2(400, 800), 0.5f)), seen[15]);
        Assert.Equal([("mid.png", true, new Vector2(400, 800))], shots);
        Assert.False(seen[^1].Held, "let go at the end");
        // One frame for the press and 30 for the move make 31; more are allowed for the screenshot
        // and release.
        Assert.True(seen.Count(s => s.Held) >= 31, "held from the press through the move's half second");
    }

    /// <summary>
    /// NaN has a case of its own because .NET's float parsing accepts that word as a value.
    /// </summary>
    [Theory]
    [InlineData("tap 1", "s:1: \"tap\" takes 2 value(s), not 1")]
    [InlineData("wait 1\ntap x 2", "s:2: \"x\" is not a number")]
    [InlineData("wait -1", "s:1: cannot wait a negative time")]
    [InlineData("jump 1 2", "s:1: unknown command \"jump\"")]
    [InlineData("tap NaN 2", "s:1: \"NaN\" is not a number")]
    [InlineData("key GamepadStrat", "s:1: unknown key \"GamepadStrat\"")]
    [InlineData("key Gamepad5", "s:1: unknown key \"Gamepad5\"")]
    [InlineData("press 1", "s:1: \"press\" takes 2 value(s), not 1")]
    [InlineData("move 1 2", "s:1: \"move\" takes 3 value(s), not 2")]
    [InlineData("move 1 2 -0.5", "s:1: a move cannot take negative time")]
    [InlineData("release 1", "s:1: \"release\" takes 0 value(s), not 1")]
    [InlineData("tap 1 2\n" + Long + " 1", "s:2: unknown command \"" + Cut + "\" (")]
    [InlineData("tap 1 " + Long, "s:1: \"" + Cut + "\" is not a number")]
    [InlineData("key " + Long, "s:1: unknown key \"" + Cut + "\" (")]
    public void A_malformed_line_is_refused_naming_the_file_and_line(string script, string message)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(script, "s"));

        // Only the start is compared, as some messages go on with a parenthesis after the quoted
        // word.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The smaller ratio sets the scale and the spare space is split evenly. For 1000×960 the
    /// ratios are 0.93 and 0.5, so the box is 540 wide with (1000 - 540) / 2 = 230 on the left; for
    /// 540×1200 the spare height gives 120 above.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960, 0.5f)]
    [InlineData(1000, 960, 230, 0, 540, 960, 0.5f)]
    [InlineData(540, 1200, 0, 120, 540, 960, 0.5f)]
    public void The_letterbox_fits_the_reference_screen_and_maps_the_mouse_back(int w, int h, int x, int y, int bw, int bh, float scale)
    {
        var box = Letterbox.Fit(w, h, new Vector2(1080, 1920));

        Assert.Equal((x, y, bw, bh, scale), (box.X, box.Y, box.Width, box.Height, box.Scale));
        // Pixels count down from the top while reference coordinates count up from the bottom, so
        // the box's top left corner is (0, 1920).
        Assert.Equal(new Vector2(0, 1920), box.ToReference(new Vector2(x, y)));
        Assert.Equal(new Vector2(540, 960), box.ToReference(new Vector2(x + bw / 2f, y + bh / 2f)));
        // This rectangle spans 960 to 1920 in height, the upper left quarter of the reference
        // screen, so in pixels it starts at the box's own corner.
        Assert.Equal((x, y, bw / 2, bh / 2), box.ToPixels(new Rect(0, 960, 540, 960)));
    }
}
