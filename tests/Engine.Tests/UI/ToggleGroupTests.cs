/*
 * Checks that a ToggleGroup keeps one toggle on, whether the change comes from a tap or from code.
 * The constructor builds three toggles in one group, each with a check mark and a listener that
 * adds to the heard list. Tests step one frame first, which is when the group switches its first
 * toggle on, and then compare the States string, one digit per toggle.
 */
using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class ToggleGroupTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;
    private readonly ToggleGroup group;
    private readonly Toggle[] toggles = new Toggle[3];
    private readonly List<string> heard = new();

    public ToggleGroupTests()
    {
        current = Runtime.Enter(host);
        var canvas = Ui.Canvas();
        group = canvas.SceneObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < toggles.Length; i++)
        {
            var image = Ui.Image(canvas.Transform, $"T{i}", 100 + i * 300, 100, 200, 200);
            var check = Ui.Image(image.Transform, "Check", 50, 50, 100, 100);
            var toggle = image.SceneObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            // A fresh local for each pass: the lambda would otherwise capture the shared loop
            // variable and report T3 for every toggle.
            var name = $"T{i}";
            toggle.OnValueChanged.AddListener(on => heard.Add($"{name}:{on}"));
            toggles[i] = toggle;
        }
    }

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    private string States() => string.Concat(toggles.Select(t => t.IsOn ? "1" : "0"));

    [Fact]
    public void The_group_starts_with_its_first_toggle_on_and_switching_one_on_switches_the_other_off()
    {
        host.StepFrames(1);
        Assert.Equal("100", States());

        Ui.Tap(host, new Vector2(450, 200));

        Assert.Equal("010", States());
        // The old toggle reports off before the new one reports on; the first entry comes from the
        // opening frame.
        Assert.Equal(["T0:True", "T0:False", "T1:True"], heard);
        Assert.Same(toggles[1], group.GetFirstActiveToggle());
    }

    [Fact]
    public void The_toggle_that_is_on_stays_on_unless_the_group_allows_switching_off()
    {
        host.StepFrames(1);
        Ui.Tap(host, new Vector2(200, 200));
        Assert.Equal("100", States());

        group.AllowSwitchOff = true;
        Ui.Tap(host, new Vector2(200, 200));
        Assert.Equal("000", States());
        Assert.Null(group.GetFirstActiveToggle());
    }

    [Fact]
    public void Switching_on_from_code_also_switches_the_others_off_and_shows_only_its_check_mark()
    {
        host.StepFrames(1);
        toggles[2].IsOn = true;

        Assert.Equal("001", States());
        host.Rendering.Build();
        // Check marks start at y = 100 + 50 = 150 and the toggle images at 100, so this counts
        // check marks alone; one belonging to a toggle that is off must not be drawn.
        var whiteChecks = host.Rendering.DrawList.Quads.ToArray().Count(q => q.P0.Y == 150);
        Assert.Equal(1, whiteChecks);
    }

    [Fact]
    public void A_listener_that_throws_while_the_group_switches_the_others_off_leaves_the_group_strict()
    {
        host.StepFrames(1);
        // Throws only when the toggle goes off, which happens inside the setter that switches
        // toggle 1 on.
        toggles[0].OnValueChanged.AddListener(on => _ = on ? 0 : throw new InvalidOperationException("listener failed"));

        Assert.Throws<InvalidOperationException>(() => toggles[1].IsOn = true);
        // A strict group refuses this, so "010" remains; a group left permissive by the exception
        // would end at "000".
        toggles[1].IsOn = false;

        Assert.False(group.AllowSwitchOff);
        Assert.Equal("010", States());
    }
}
