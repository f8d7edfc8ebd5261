/*
 * Checks that events bound in a template's JSON reach methods of a component, and that a bad
 * binding is rejected while the template is parsed. The Panel text binds a button and a toggle to
 * PanelLogic; one test instantiates it and taps both, the other swaps in a faulty binding and
 * expects Parse to throw. PanelLogic records its calls in order, which is how the first test sees
 * the handlers run.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Tests.UI;

public sealed class TemplateEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;

    public TemplateEventTests()
    {
        // The JSON names PanelLogic only as a string, so the assembly that holds it is registered
        // before a template is parsed.
        host.RegisterAssembly(typeof(TemplateEventTests).Assembly);
        current = Runtime.Enter(host);
    }

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    private static Template Parse(string json) => Template.Parse("Test.prefab", Encoding.UTF8.GetBytes(json));

    private const string Panel = """
        {
          "name": "Panel", "rect": {},
          "components": [ { "type": "Canvas" }, { "type": "PanelLogic" } ],
          "children": [
            { "name": "Play", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [100, 100], "size": [200, 100] },
              "components": [ { "type": "Image" }, { "type": "Button", "OnClick": [ { "target": { "ref": "", "component": "PanelLogic" }, "method": "Play" } ] } ] },
            { "name": "Sound", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [400, 100], "size": [200, 100] },
              "components": [ { "type": "Image" }, { "type": "Toggle", "OnValueChanged": [
                  { "target": { "ref": "", "component": "PanelLogic" }, "method": "SoundChanged" },
                  { "target": { "ref": "", "component": "PanelLogic" }, "method": "Play" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void Button_and_toggle_events_call_the_bound_methods_of_the_referenced_component()
    {
        var panel = Parse(Panel).Instantiate();
        var logic = panel.GetComponent<PanelLogic>()!;

        Ui.Tap(host, new Vector2(150, 150));
        Ui.Tap(host, new Vector2(450, 150));

        // The toggle starts off, so its tap passes True. Its two bindings run in the order
        // written, and Play is called without the event's value because it takes no parameter.
        Assert.Equal(["play", "sound True", "play"], logic.Calls);
    }

    /// <summary>
    /// The button's event carries no value, so TakesText fails just like a missing name: its string
    /// parameter cannot be filled. The last row keeps the target but has no method.
    /// </summary>
    [Theory]
    [InlineData("\"method\": \"Missing\"", "no method \"Missing\"")]
    [InlineData("\"method\": \"TakesText\"", "no method \"TakesText\"")]
    [InlineData("\"nothing\": 1", "needs a \"target\" and a \"method\"")]
    public void A_binding_to_a_method_that_cannot_take_the_event_fails_when_the_template_is_read(string binding, string message)
    {
        // The trailing comma limits the match to the button, since the toggle's similar ending has
        // none. The match depends on Panel's exact spacing; if that changes, nothing is replaced
        // and no exception comes.
        var json = Panel.Replace("\"method\": \"Play\" } ] } ] },", binding + " } ] } ] },", StringComparison.Ordinal);

        var e = Assert.Throws<AssetException>(() => Parse(json));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Contains("Test.prefab", e.Message, StringComparison.Ordinal);
    }

    public sealed class PanelLogic : Behaviour
    {
        public List<string> Calls { get; } = new();

        [SuppressMessage("Style", "IDE0051:Remove unused private members", Justification = "The template's button binds it by name: a private handler is reachable too.")]
        private void Play() => Calls.Add("play");

        public void SoundChanged(bool on) => Calls.Add($"sound {on}");

        public void TakesText(string text) => Calls.Add(text);
    }
}
