/*
 * Checks UIComponent, which makes panels from prefab templates, keeps one per type and places them
 * in layers. The constructor writes the templates; a test may then replace or delete content, and
 * StartUi boots the game and returns the component. Show, Hide, Get, BuildAhead and Creat are then
 * called, and the results are read from the scene tree and from the recording panels, which note
 * their opens and hooks.
 */
using System.Numerics;
using Corvane;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class PanelTests : GameTest
{
    /// <summary>
    /// PanelA, PanelB, HookPanel and CellPanel name no level, and HighPanel asks for "High". The
    /// template of BarePanel has an ObjectList but no panel behaviour.
    /// </summary>
    public PanelTests()
    {
        foreach (var name in new[] { "PanelA", "PanelB" })
        {
            WriteContent($"Resources/UIPrefab/{name}.prefab", Panel(name, extra: ""));
        }
        WriteContent("Resources/UIPrefab/HighPanel.prefab", Panel("HighPanel", extra: ", \"level\": \"High\""));
        WriteContent("Resources/UIPrefab/HookPanel.prefab", Panel("HookPanel", extra: ""));
        WriteContent("Resources/UIPrefab/BarePanel.prefab", """{ "name": "Bare", "rect": { "stretch": true }, "components": [ { "type": "ObjectList" } ] }""");
        WriteContent("Resources/Cells/Cell.prefab", Panel("CellPanel", extra: ""));
    }

    /// <summary>
    /// With two dollar signs a value needs double braces, so the single braces of the JSON stay
    /// literal. The text in extra lands right after the type and must begin with a comma unless
    /// empty. The name ends in "Template" so that tests can tell whether a panel was renamed.
    /// </summary>
    private static string Panel(string type, string extra) => $$"""
        {
          "name": "{{type}}Template", "rect": { "stretch": true },
          "components": [ { "type": "{{type}}"{{extra}} }, { "type": "ObjectList" } ],
          "children": [ { "name": "Icon", "rect": {} } ]
        }
        """;

    /// <summary>
    /// Content that has to be there at boot, such as a replaced UICamera prefab, must be written
    /// before this call.
    /// </summary>
    private UIComponent StartUi()
    {
        Boot();
        return GameEntity.UI;
    }

    [Fact]
    public void The_panel_root_is_persistent_with_three_stretched_layers_in_drawing_order()
    {
        var ui = StartUi();

        Assert.Equal("UICamera", ui.Root.Name);
        Assert.True(ui.Root.IsPersistent);
        Assert.NotNull(ui.eventSystem);
        Assert.Same(ui.Root.Transform.Find("Main Camera")!.SceneObject, ui.MainCamera!.SceneObject);
        var canvas = ui.canvas!.Transform;
        // The canvas may have children of its own, so the last three are taken; the layers must
        // follow them to be drawn on top.
        var layers = Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i)).TakeLast(3).ToArray();
        Assert.Equal(["Low", "Middle", "High"], layers.Select(l => l.SceneObject.Name));
        foreach (var layer in layers)
        {
            var rect = Assert.IsType<RectTransform>(layer);
            // Anchors from zero to one with zero offsets make a layer cover its whole parent at
            // any size.
            Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
            Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.OffsetMin, rect.OffsetMax));
            Assert.Equal(Vector3.One, rect.LocalScale);
            Assert.Same(rect, ui.Layer(Enum.Parse<enmUILevel>(layer.SceneObject.Name)));
        }
    }

    [Fact]
    public void A_panel_root_without_canvas_holds_the_layers_itself()
    {
        // This root has neither a canvas nor an event system, and its "Main Camera" is a plain
        // object without a camera component, which is why MainCamera is null too.
        WriteContent("Resources/UICamera.prefab", """{ "name": "Bare root", "children": [ { "name": "Main Camera" } ] }""");

        var ui = StartUi();

        Assert.Null(ui.canvas);
        Assert.Null(ui.eventSystem);
        Assert.Null(ui.MainCamera);
        Assert.Same(ui.Root.Transform, ui.Layer(enmUILevel.High).Parent);
        Assert.Same(ui.Layer(enmUILevel.Middle), ui.Show<PanelA>().Transform.Parent);
    }

    [Fact]
    public void The_first_show_creates_the_panel_once_and_every_show_opens_it_again()
    {
        var ui = StartUi();
        // Asking for or hiding a panel that was never shown returns null and must not create it.
        Assert.Null(ui.Get<PanelA>());
        Assert.Null(ui.Hide<PanelA>());

        var first = ui.Show<PanelA>();
        var again = ui.Show<PanelA>("level", 3);

        Assert.Same(first, again);
        Assert.Equal("PanelA", first.SceneObject.Name);
        Assert.Same(ui.Layer(enmUILevel.Middle), first.Transform.Parent);
        Assert.Single(ui.Layer(enmUILevel.Middle).Children);
        // A show without arguments still opens the panel, with an empty array, and the second show
        // passes both its values on to the same panel.
        Assert.Equal([[], ["level", 3]], first.Opened);
        Assert.Same(first.SceneObject.GetComponent<ObjectList>(), first.objs);
        Assert.NotNull(first.GetObj<RectTransform>("Icon"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_built_ahead_runs_its_hooks_at_its_first_show_and_takes_its_place_there_as_one_made_then(bool ahead)
    {
        var ui = StartUi();
        if (ahead)
        {
            // The work is done in steps as the enumerator advances, so it has to be driven to its
            // end, here with one frame between steps.
            var steps = ui.BuildAhead<HookPanel>();
            while (steps.MoveNext())
            {
                Host.StepFrames(1);
            }
            // The extra frames give a panel built ahead the chance to run hooks too early; any
            // such hook would show up in the list checked after Show.
            Host.StepFrames(2);
            Assert.Null(ui.Get<HookPanel>());
        }
        // PanelA is shown after the advance build. A panel that kept its place from then would sit
        // below PanelA and fail the sibling check at the end.
        var before = ui.Show<PanelA>();

        var panel = ui.Show<HookPanel>();
        // Open runs within Show, after Awake and OnEnable, while Start waits for the next frame.
        Assert.Equal(["Awake", "OnEnable", "Open"], panel.Hooks);
        Host.StepFrames(1);

        Assert.Equal(["Awake", "OnEnable", "Open", "Start"], panel.Hooks);
        Assert.Same(panel, ui.Get<HookPanel>());
        Assert.Equal("HookPanel", panel.SceneObject.Name);
        Assert.Same(ui.Layer(enmUILevel.Middle), panel.Transform.Parent);
        Assert.True(panel.Transform.GetSiblingIndex() > before.Transform.GetSiblingIndex());
        Assert.Same(panel, ui.Show<HookPanel>());
    }

    [Fact]
    public void A_hidden_panel_stays_registered_and_keeps_its_place_in_its_layer()
    {
        var ui = StartUi();
        var a = ui.Show<PanelA>();
        var b = ui.Show<PanelB>();

        Assert.Same(a, ui.Hide<PanelA>());
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(a, ui.Get<PanelA>());
        ui.Show<PanelA>();

        Assert.True(a.SceneObject.ActiveSelf);
        // Showing PanelA again must not move it to the end of its layer, so it stays below PanelB.
        Assert.True(a.Transform.GetSiblingIndex() < b.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_panel_of_a_higher_level_is_drawn_above_panels_shown_after_it()
    {
        var ui = StartUi();
        var high = ui.Show<HighPanel>();
        var middle = ui.Show<PanelA>();

        Assert.Same(ui.Layer(enmUILevel.High), high.Transform.Parent);
        // The two panels have different parents, so the order of their layers is compared rather
        // than their own indexes.
        Assert.True(high.Transform.Parent!.GetSiblingIndex() > middle.Transform.Parent!.GetSiblingIndex());
    }

    [Fact]
    public void A_template_without_the_panel_behaviour_gets_one()
    {
        var ui = StartUi();

        var bare = ui.Show<BarePanel>();

        Assert.Equal("BarePanel", bare.SceneObject.Name);
        Assert.Single(bare.Opened);
        Assert.Same(bare.SceneObject.GetComponent<ObjectList>(), bare.objs);
    }

    [Fact]
    public void A_missing_template_registers_nothing_and_a_later_show_tries_again()
    {
        var ui = StartUi();
        DeleteContent("Resources/UIPrefab/PanelB.prefab");

        // The failed show must leave no entry behind, or the later show could not build the panel
        // once its template is back.
        Assert.Throws<AssetException>(() => ui.Show<PanelB>());
        Assert.Null(ui.Get<PanelB>());

        WriteContent("Resources/UIPrefab/PanelB.prefab", Panel("PanelB", extra: ""));
        Assert.NotNull(ui.Show<PanelB>());
    }

    [Fact]
    public void Creat_makes_unregistered_copies_and_opens_those_with_an_argument()
    {
        var ui = StartUi();
        var parent = new SceneObject("List", rectTransform: true).Transform;
        // Copy i gets element i as one argument. The nested array is not spread: the second copy
        // is opened with a single argument that is itself an array. The third copy has no element
        // and is not opened.
        object[] arguments = ["first", new object[] { "second", 2 }];

        var cells = ui.Creat<CellPanel>("Cells/Cell", parent, 3, arguments);

        Assert.Equal(3, cells.Count);
        Assert.All(cells, c => Assert.Same(parent, c.Transform.Parent));
        Assert.Equal([["first"]], cells[0].Opened);
        Assert.Equal([[new object[] { "second", 2 }]], cells[1].Opened);
        Assert.Empty(cells[2].Opened);
        Assert.Null(ui.Get<CellPanel>());
        // With null for the arguments, the copies are made but none is opened.
        Assert.Equal(3, ui.Creat<CellPanel>("Cells/Cell", parent, 3, null).Count(c => c.Opened.Count == 0));
    }
}
