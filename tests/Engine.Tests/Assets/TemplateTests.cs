/*
 * Checks how a JSON prefab becomes a Template and then a tree of scene objects. Loading reports
 * faults in the text, such as unknown names, bad references and missing assets; Instantiate builds
 * the nodes, sets the fields and only then wakes the components. Holder takes fields of many
 * kinds, and Journal records wake-ups in order, which shows what was already set when each Awake
 * ran. Faults come as an AssetException naming the file and the JSON place.
 */
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Assets;

public sealed class TemplateTests : HostTest
{
    /// <summary>
    /// The root's Holder refers to nodes that appear only further down, under children, so
    /// references cannot be settled while reading from top to bottom. Its Text needs Words/hello to
    /// exist, or the load fails.
    /// </summary>
    private const string Card = """
        {
          "name": "Card",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "pos": [0, 12], "size": [-20, 80] },
          "components": [
            { "type": "Holder", "Link": { "ref": "Body/Badge", "component": "Holder" }, "Target": { "ref": "Body" },
              "Place": { "ref": "Body/Badge" }, "Label": "card", "Mood": "Fierce", "Offset": [3, 4],
              "Tint": "#FF000080", "Text": "Words/hello", "Speed": 2.5, "Numbers": [1, 2, 3] }
          ],
          "children": [
            { "name": "Body", "position": [5, 6], "scale": [2, 2], "children": [
              { "name": "Badge", "tag": "Badge", "components": [ { "type": "Holder", "Number": 7 } ] }
            ] },
            { "name": "Hidden", "active": false, "components": [ { "type": "Probe" } ] }
          ]
        }
        """;

    /// <summary>
    /// The name without its extension is both what Load takes and what another template's
    /// "template" key refers to.
    /// </summary>
    private Template LoadTemplate(string name, string json)
    {
        Content.Write($"Resources/{name}.prefab", json);
        return Host.Resources.Load<Template>(name)!;
    }

    [Fact]
    public void An_instance_has_every_field_and_reference_set_before_any_wake_up()
    {
        Content.Write("Resources/Words/hello.txt", "hello");
        var parent = new SceneObject("Parent", rectTransform: true);
        parent.RectTransform!.SizeDelta = new Vector2(400, 300);

        var card = LoadTemplate("Card", Card).Instantiate(parent.Transform);

        // The root wakes first and already sees the badge's Number 7 while the badge is not yet
        // woken, so all values are in place before the first Awake. Hidden is inactive and adds no
        // line.
        Assert.Equal(["Card.Awake sees Badge Number=7 woken=False", "Badge.Awake"], Journal.Take());
        var holder = card.GetComponent<Holder>()!;
        var badge = card.Transform.Find("Body/Badge")!;
        // One "ref" form gives three kinds of value: the component for Link, the scene object for
        // Target and the transform for Place.
        Assert.Same(badge.SceneObject.GetComponent<Holder>(), holder.Link);
        Assert.Same(card.Transform.Find("Body")!.SceneObject, holder.Target);
        Assert.Same(badge, holder.Place);
        Assert.Equal(("card", Mood.Fierce, new Vector2(3, 4), 2.5f), (holder.Label, holder.Mood, holder.Offset, holder.Speed));
        // The last two hex digits are the alpha: 80 is 128, giving 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), holder.Tint);
        Assert.Equal("hello", holder.Text!.Text);
        Assert.Equal([1, 2, 3], holder.Numbers!);
        Assert.Equal("Badge", badge.SceneObject.Tag);
    }

    [Fact]
    public void An_instance_keeps_the_template_layout_under_its_parent_and_inactive_nodes_stay_asleep()
    {
        var parent = new SceneObject("Parent", rectTransform: true);
        parent.RectTransform!.SizeDelta = new Vector2(400, 300);
        parent.Transform.LocalPosition = new Vector3(1000, 1000, 0);

        // Text is taken out because this test does not write Words/hello.txt, and a missing asset
        // would fail the load.
        var card = LoadTemplate("Card", Card.Replace("\"Text\": \"Words/hello\",", "", StringComparison.Ordinal)).Instantiate(parent.Transform);

        var rect = card.RectTransform!;
        Assert.Same(parent.Transform, rect.Parent);
        // The anchors span the full width, so size adds to the parent's: 400 - 20 = 380.
        // Vertically both anchors are 0, so the height is the given 80.
        Assert.Equal(new Vector2(380, 80), rect.Size);
        Assert.Equal(new Vector2(0, 12), rect.AnchoredPosition);
        // The card hangs from the bottom edge, 150 below the centre of the 300-high parent, and 12
        // up from there: -138. The parent's own position of 1000 must not enter into it.
        Assert.Equal(new Vector3(0, -150 + 12, 0), rect.LocalPosition);
        var body = card.Transform.Find("Body")!;
        Assert.Equal(new Vector3(5, 6, 0), body.LocalPosition);
        // Two numbers are given for a three-part value; z stays 1 for a scale and 0 for a
        // position.
        Assert.Equal(new Vector3(2, 2, 1), body.LocalScale);
        var hidden = card.Transform.Find("Hidden")!.SceneObject;
        Assert.False(hidden.ActiveSelf);
        Assert.DoesNotContain("Hidden.Awake", Journal.Lines);

        // The first activation is what wakes a node that was built inactive.
        hidden.SetActive(true);
        Assert.Contains("Hidden.Awake", Journal.Lines);
    }

    [Fact]
    public void A_nested_template_is_built_with_the_outer_node_values_laid_over_it()
    {
        // Has to be in the content before Shelf is loaded, since a missing nested template fails
        // the load.
        LoadTemplate("Badge", """{ "name": "Badge", "components": [ { "type": "Holder", "Number": 3 } ], "children": [ { "name": "Icon" } ] }""");
        // Both children use Badge; Left also lays its own name and position over it, and the
        // shelf's Link is found by that outer name.
        var outer = LoadTemplate("Shelf", """
            { "name": "Shelf", "components": [ { "type": "Holder", "Link": { "ref": "Left", "component": "Holder" } } ],
              "children": [ { "template": "Badge", "name": "Left", "position": [-10, 0] }, { "template": "Badge", "name": "Right" } ] }
            """);

        var shelf = outer.Instantiate();

        var left = shelf.Transform.Find("Left")!;
        Assert.Equal(new Vector3(-10, 0, 0), left.LocalPosition);
        // The outer node lists no children, yet the nested template's Icon is there.
        Assert.NotNull(shelf.Transform.Find("Right/Icon"));
        Assert.Same(left.SceneObject.GetComponent<Holder>(), shelf.GetComponent<Holder>()!.Link);
        // Number is not given on the outer node, so the nested template's 3 stands.
        Assert.Equal(3, shelf.GetComponent<Holder>()!.Link!.Number);
    }

    /// <summary>
    /// Each row holds a label, the JSON and a text the message must contain. That text is mostly a
    /// path from the root "$", so $.children[0].components[0].type is the type of the first
    /// component of the first child. Malformed JSON has no such path, and an unknown node key is
    /// reported at its node, not at the key.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "malformed JSON", """{ "name": "X", "components": [ """, "not well-formed JSON" },
        { "unknown component type", """{ "children": [ { "components": [ { "type": "Nope" } ] } ] }""", "$.children[0].components[0].type" },
        { "unknown field", """{ "components": [ { "type": "Holder", "Colour": "#FFFFFF" } ] }""", "$.components[0].Colour" },
        { "field of the wrong kind", """{ "components": [ { "type": "Holder", "Number": "seven" } ] }""", "$.components[0].Number" },
        { "enum name", """{ "components": [ { "type": "Holder", "Mood": "Sleepy" } ] }""", "$.components[0].Mood" },
        { "unresolved reference path", """{ "components": [ { "type": "Holder", "Target": { "ref": "Body/Missing" } } ], "children": [ { "name": "Body" } ] }""", "$.components[0].Target" },
        { "referenced object lacks the component", """{ "components": [ { "type": "Holder", "Link": { "ref": "Body" } } ], "children": [ { "name": "Body" } ] }""", "$.components[0].Link" },
        { "missing asset", """{ "components": [ { "type": "Holder", "Text": "Words/none" } ] }""", "$.components[0].Text" },
        { "missing address", """{ "components": [ { "type": "Holder", "Text": { "address": "Words/none.txt" } } ] }""", "$.components[0].Text" },
        { "missing nested template", """{ "children": [ { "template": "Nowhere" } ] }""", "$.children[0].template" },
        { "unknown node key", """{ "children": [ { "nmae": "Typo" } ] }""", "$.children[0]" },
        { "bad vector", """{ "position": [1] }""", "$.position" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_template_fails_with_one_error_naming_the_file_and_the_place(string fault, string json, string place)
    {
        Content.Write("Resources/Broken.prefab", json);

        // Load alone must throw; no instance is asked for.
        var error = Assert.Throws<AssetException>(() => Host.Resources.Load<Template>("Broken"));

        // File is the content path with folder and extension, not the name passed to Load; the
        // label tells the rows apart when this fails.
        Assert.True(error.File == "Resources/Broken.prefab", fault);
        Assert.Contains("Resources/Broken.prefab", error.Message, StringComparison.Ordinal);
        Assert.Contains(place, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_the_component_refuses_fails_the_instance_and_leaves_nothing_behind()
    {
        // The load succeeds, since -1 is a proper number; Holder refuses it only when the value is
        // set on the instance. The Probe on the root would leave a journal line if anything woke
        // before that.
        var template = LoadTemplate("Odd", """
            { "name": "Odd", "components": [ { "type": "Probe" } ],
              "children": [ { "name": "Inner", "components": [ { "type": "Holder", "Count": -1 } ] } ] }
            """);
        var parent = new SceneObject("Parent");

        var error = Assert.Throws<AssetException>(() => template.Instantiate(parent.Transform));

        Assert.Equal("Resources/Odd.prefab", error.File);
        Assert.Contains("$.children[0].components[0].Count", error.Message, StringComparison.Ordinal);
        // The half-built tree must be gone from under the parent, and the next line checks that it
        // was not left as a root of the scene either.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Single(Host.Scenes.ActiveScene.Roots);
        // No Awake ran, not even on the root, whose own values were fine.
        Assert.Empty(Journal.Lines);
    }

    [Fact]
    public void A_simple_component_name_that_two_types_share_fails_naming_both_and_the_full_names_still_work()
    {
        // From here on two registered types have the simple name Holder, so the short form can no
        // longer be resolved.
        Host.RegisterAssembly(AssemblyWithA("Elsewhere.Holder"));
        Content.Write("Resources/Twins.prefab", """{ "components": [ { "type": "Holder" } ] }""");
        Content.Write("Resources/Named.prefab", """{ "components": [ { "type": "Elsewhere.Holder" }, { "type": "Velisparr.Engine.Tests.Support.Holder" } ] }""");

        var error = Assert.Throws<AssetException>(() => Host.Resources.Load<Template>("Twins"));

        Assert.Contains("$.components[0].type", error.Message, StringComparison.Ordinal);
        // Both candidates are listed by full name, so the template's writer can see what to put in
        // place of the short one.
        Assert.Contains("Elsewhere.Holder, Velisparr.Engine.Tests.Support.Holder", error.Message, StringComparison.Ordinal);
        var named = Host.Resources.Load<Template>("Named")!.Instantiate();
        // Skip(1) passes over the component that stands before the two the template lists; those
        // two must keep the template's order.
        Assert.Equal(["Elsewhere.Holder", typeof(Holder).FullName], named.Components.Skip(1).Select(c => c.GetType().FullName));
    }

    /// <summary>An assembly made on the spot with one empty behaviour of the given full name.</summary>
    private static AssemblyBuilder AssemblyWithA(string fullName)
    {
        // The Guid gives each call an assembly name of its own.
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Twins" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule("Twins").DefineType(fullName, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Behaviour));
        // The emitted body is the least a constructor needs: load `this`, call the base
        // constructor, return.
        var constructor = type.DefineConstructor(MethodAttributes.Public, CallingConventions.Standard, Type.EmptyTypes).GetILGenerator();
        constructor.Emit(OpCodes.Ldarg_0);
        // Looks only among non-public constructors: were Behaviour's made public, GetConstructor
        // would return null here and the flags would have to change with it.
        constructor.Emit(OpCodes.Call, typeof(Behaviour).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!);
        constructor.Emit(OpCodes.Ret);
        // The type must be finished before the assembly is handed over; until then it is only a
        // builder and cannot be instantiated.
        type.CreateType();
        return assembly;
    }
}
