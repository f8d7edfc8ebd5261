/*
 * Checks ObjectList, which indexes a panel and its descendants by name and renames repeats with
 * suffixes. Most tests build a small tree through Index; adding the component as the last step
 * makes it scan what is already there. They then compare the listed order, the names and what
 * lookups return, including for ignored, inactive and missing elements.
 */
using Corvane;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class ObjectListTests : GameTest
{
    /// <summary>Builds "Panel" with the children given as slash paths (parents first), then indexes it.</summary>
    private ObjectList Index(params string[] paths)
    {
        // Host is read for its effect alone, before the first scene object is made.
        _ = Host;
        var root = new SceneObject("Panel");
        var made = new Dictionary<string, SceneObject>();
        foreach (var path in paths)
        {
            // Without a slash cut is -1, so the name is the whole path and the parent is the root.
            // For "Box/Icon" cut is 3, giving the name "Icon" under "Box". A parent not yet made
            // throws KeyNotFoundException.
            var cut = path.LastIndexOf('/');
            var obj = new SceneObject(path[(cut + 1)..]);
            obj.Transform.SetParent(cut < 0 ? root.Transform : made[path[..cut]].Transform);
            // A repeated path makes a second object and replaces the first here, so later children
            // would go under the newer one.
            made[path] = obj;
        }
        return root.AddComponent<ObjectList>();
    }

    private static string[] Names(ObjectList list) => list.objList.Select(o => o.obj!.SceneObject.Name).ToArray();

    [Fact]
    public void Later_elements_of_a_name_get_suffixes_in_scan_order_and_are_found_under_them()
    {
        // The scan goes depth first: the Icon inside Box is met before the last Icon, so it
        // becomes Icon_1 and the later sibling Icon_2.
        var list = Index("Icon", "Box", "Box/Icon", "Icon");

        Assert.Equal(["Panel", "Icon", "Box", "Icon_1", "Icon_2"], Names(list));
        Assert.Equal(["Panel", "Icon", "Box", "Icon_1", "Icon_2"], list.objList.Select(o => o.key));
        foreach (var name in new[] { "Panel", "Icon", "Icon_1", "Icon_2" })
        {
            Assert.Equal(name, list.GetComponent<SceneObject>(name)!.Name);
        }
        Assert.Same(list.Transform.GetChild(1).GetChild(0), list.GetComponent<Transform>("Icon_1"));
    }

    [Fact]
    public void Ignored_names_are_skipped_but_their_descendants_are_indexed()
    {
        var list = Index("Text", "Text/Label", "Input", "Input/Placeholder", "Scroll View", "Scroll View/Viewport", "Scroll View/Viewport/Content");

        Assert.Equal(["Panel", "Label", "Input", "Content"], Names(list));
        Assert.Equal(["Text", "Scroll View", "Viewport", "Scrollbar Horizontal", "Scrollbar Vertical", "Sliding Area", "Handle", "Placeholder"], list.ignores);
    }

    [Fact]
    public void Inactive_elements_are_indexed()
    {
        _ = Host;
        var root = new SceneObject("Panel");
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        var list = root.AddComponent<ObjectList>();

        Assert.Same(hidden, list.GetComponent<SceneObject>("Hidden"));
        // The tree search skips inactive objects, even the one it starts from, so the index is
        // what makes this element reachable.
        Assert.Null(hidden.Transform.FindObj("Hidden"));
    }

    [Fact]
    public void A_raw_name_that_looks_suffixed_keeps_the_lookup_name()
    {
        // The third element gets the suffix _1 and so shares a name with the first. Both stay
        // listed, and the lookup must return the first, child 0.
        var list = Index("Icon_1", "Icon", "Icon");

        Assert.Equal(["Panel", "Icon_1", "Icon", "Icon_1"], Names(list));
        Assert.Same(list.Transform.GetChild(0), list.GetComponent<Transform>("Icon_1"));
    }

    [Fact]
    public void Lookups_log_only_for_names_that_are_not_indexed()
    {
        var list = Index("Icon");

        // The name is indexed but the object lacks this component, so the result is null without
        // the lookup error.
        Assert.Null(list.GetComponent<RotateXYZ>("Icon"));
        Assert.False(Log.Contains("组件获取失败"));
        Assert.Null(list.GetComponent<Transform>("Missing"));
        Assert.True(Log.Contains("组件获取失败", LogLevel.Error));
        Assert.Equal(default, list.GetObj("Missing"));
    }

    [Fact]
    public void An_empty_index_is_rebuilt_by_the_lookup_and_a_rescan_keeps_given_names()
    {
        var list = Index("Icon", "Icon");
        // With list and cache both empty, the lookup has nothing to answer from and must scan
        // again. The objects still carry the names from the first scan, so no repeats remain and
        // no further suffix is added.
        list.objList.Clear();
        list.objChaCe.Clear();

        Assert.NotNull(list.GetComponent<Transform>("Icon_1"));
        list.Reset();
        Assert.Equal(["Panel", "Icon", "Icon_1"], list.objList.Select(o => o.key));
    }
}
