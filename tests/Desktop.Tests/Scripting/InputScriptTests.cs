using System.Numerics;
using Velisparr.Desktop.Scripting;
using Velisparr.Desktop.Window;
using Velisparr.Engine;

namespace Velisparr.Desktop.Tests.Scripting;

public sealed class InputScriptTests
{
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

    [Theory]
    [InlineData("tap 1", "s:1: \"tap\" takes 2 value(s), not 1")]
    [InlineData("wait 1\ntap x 2", "s:2: \"x\" is not a number")]
    [InlineData("wait -1", "s:1: cannot wait a negative time")]
    [InlineData("jump 1 2", "s:1: unknown command \"jump\"")]
    [InlineData("tap NaN 2", "s:1: \"NaN\" is not a number")]
    [InlineData("key GamepadStrat", "s:1: unknown key \"GamepadStrat\"")]
    [InlineData("key Gamepad5", "s:1: unknown key \"Gamepad5\"")]
    public void A_malformed_line_is_refused_naming_the_file_and_line(string script, string message)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(script, "s"));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960, 0.5f)]
    [InlineData(1000, 960, 230, 0, 540, 960, 0.5f)]
    [InlineData(540, 1200, 0, 120, 540, 960, 0.5f)]
    public void The_letterbox_fits_the_reference_screen_and_maps_the_mouse_back(int w, int h, int x, int y, int bw, int bh, float scale)
    {
        var box = Letterbox.Fit(w, h, new Vector2(1080, 1920));

        Assert.Equal((x, y, bw, bh, scale), (box.X, box.Y, box.Width, box.Height, box.Scale));
        Assert.Equal(new Vector2(0, 1920), box.ToReference(new Vector2(x, y)));
        Assert.Equal(new Vector2(540, 960), box.ToReference(new Vector2(x + bw / 2f, y + bh / 2f)));
        Assert.Equal((x, y, bw / 2, bh / 2), box.ToPixels(new Rect(0, 960, 540, 960)));
    }
}
