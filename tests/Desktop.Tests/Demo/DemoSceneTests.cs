/*
 * Boots the demo scene on a headless host and drives it with input scripts, checking what the
 * button counted, what was drawn and what the input reported. Each test gets its own host, so
 * clicks and log lines start afresh. Play is the usual path: it parses a script and steps the host
 * until the script is finished.
 */
using Velisparr.Desktop.Demo;
using Velisparr.Desktop.Scripting;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Tests.Demo;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DemoSceneTests()
    {
        // The scene is prepared before it is booted by name.
        DemoScene.Prepare(host);
        host.Boot(DemoScene.Name);
    }

    public void Dispose() => host.Dispose();

    private void Play(string script)
    {
        var player = new ScriptPlayer(host, InputScript.Parse(script, "test.script"), _ => { });
        // The cap turns a script that never finishes into a failed assertion instead of a hang.
        for (var i = 0; i < 10_000 && !player.Finished; i++)
        {
            // The player acts before the step, so that the frame about to run sees its input.
            player.BeforeFrame();
            host.Step(HeadlessHost.FrameSeconds);
        }
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_scripted_tap_on_the_demo_button_is_seen_by_the_button()
    {
        var controller = host.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<DemoController>()).Single(c => c is not null)!;

        Play("""
            # the button sits at the middle of the screen, a fifth of the way up
            tap 540 384
            wait 0.5
            tap 540 384
            tap 100 1800   # the header: not a button
            """);

        // Three taps are played, but the last lands on the header, so two count.
        Assert.Equal(2, controller.Clicks);
        Assert.Equal("Taps: 2", controller.Counter!.Value);
    }

    [Fact]
    public void A_scripted_drag_off_the_button_is_not_a_click()
    {
        var controller = host.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<DemoController>()).Single(c => c is not null)!;

        // The press is on the button and the release 360 pixels to its right.
        Play("drag 540 384 900 384 0.3");

        Assert.Equal(0, controller.Clicks);
    }

    [Fact]
    public void The_demo_draws_images_and_both_latin_and_cjk_text()
    {
        // One frame must run first to fill the draw list.
        host.StepFrames(1);
        var list = host.Rendering.DrawList;

        Assert.True(list.QuadCount > 10);
        var texts = list.Texts.ToArray().Select(t => t.Text).ToArray();
        Assert.Contains(texts, t => t.Contains("Velisparr", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains("换装", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == Engine.LogLevel.Error);
    }

    [Fact]
    public void Script_keys_reach_the_input_for_one_frame()
    {
        // Steps by hand instead of using Play, because the key has to be read after each frame.
        // The wait adds frames in which a key still reported as down would push the count above 1.
        var seen = 0;
        var player = new ScriptPlayer(host, InputScript.Parse("key Escape\nwait 0.1", "keys.script"), _ => { });
        while (!player.Finished)
        {
            player.BeforeFrame();
            host.Step(HeadlessHost.FrameSeconds);
            seen += host.Input.GetKeyDown("Escape") ? 1 : 0;
        }

        Assert.Equal(1, seen);
        Assert.NotNull(host.Pointer.Current);
    }
}
