using System.Numerics;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Scene;

/// <summary>
/// World matrices and rectangle sizes are kept until something they depend on changes. Each case changes one
/// value somewhere up a chain whose world values were already read, and the leaf must land exactly where the
/// same chain puts it when it is built and changed without ever being read before.
/// </summary>
public sealed class WorldCacheTests : HostTest
{
    /// <summary>
    /// Group (a plain transform) → root panel → middle rectangle (stretched over the root) → leaf rectangle (at the
    /// middle's top-right corner); Other is a second panel. Building it reads no world value, so a fresh chain holds
    /// no cache.
    /// </summary>
    private sealed class Chain
    {
        public Chain()
        {
            Group = new SceneObject("Group").Transform;
            Group.LocalPosition = new Vector3(5, 6, 2);
            Root = Rect("Root", Group);
            Root.AnchorMin = Vector2.One;
            Root.AnchorMax = Vector2.One;
            Root.SizeDelta = new Vector2(200, 100);
            Root.LocalPosition = new Vector3(540, 960, 1);
            Middle = Rect("Middle", Root);
            Middle.AnchorMin = Vector2.Zero;
            Middle.AnchorMax = Vector2.One;
            Middle.SizeDelta = new Vector2(-60, -40);
            Leaf = Rect("Leaf", Middle);
            Leaf.AnchorMin = Vector2.One;
            Leaf.AnchorMax = Vector2.One;
            Leaf.SizeDelta = new Vector2(20, 10);
            Leaf.AnchoredPosition = new Vector2(-3, -4);
            Other = new SceneObject("Other", rectTransform: true).RectTransform!;
            Other.SizeDelta = new Vector2(400, 300);
            Other.LocalPosition = new Vector3(100, 200, 0);
            Other.LocalRotation = 30;
        }

        public Transform Group { get; set; }

        public RectTransform Root { get; }

        public RectTransform Middle { get; }

        public RectTransform Leaf { get; }

        public RectTransform Other { get; }

        private static RectTransform Rect(string name, Transform parent)
        {
            var rect = new SceneObject(name, rectTransform: true).RectTransform!;
            rect.SetParent(parent, worldPositionStays: false);
            return rect;
        }

        /// <summary>The leaf's world corners and position, its size and the middle's, read in that order.</summary>
        public Vector3[] Read()
        {
            var corners = new Vector3[7];
            Leaf.GetWorldCorners(corners);
            corners[4] = Leaf.Position;
            corners[5] = new Vector3(Leaf.Size, 0);
            corners[6] = new Vector3(Middle.Size, Middle.Position.Z);
            return corners;
        }
    }

    private static readonly Dictionary<string, Action<Chain>> Changes = new()
    {
        ["root moved"] = c => c.Root.LocalPosition = new Vector3(300, 400, 1),
        ["root turned"] = c => c.Root.LocalRotation = 45,
        ["root scaled"] = c => c.Root.LocalScale = new Vector3(2, 0.5f, 1),
        ["root resized"] = c => c.Root.SizeDelta = new Vector2(500, 50),
        ["root given z"] = c => c.Root.LocalPosition = c.Root.LocalPosition with { Z = 9 },
        ["root's pivot moved"] = c => c.Root.Pivot = Vector2.Zero,
        ["group moved"] = c => c.Group.LocalPosition = new Vector3(-50, 20, 0),
        ["group turned"] = c => c.Group.LocalRotation = -90,
        ["group put under other"] = c => c.Group.SetParent(c.Other, worldPositionStays: false),
        ["group gains a rectangle"] = c => c.Group = c.Group.SceneObject.AddComponent<RectTransform>(),
        ["middle's anchors changed"] = c => (c.Middle.AnchorMin, c.Middle.AnchorMax) = (new Vector2(0.25f, 0), new Vector2(0.5f, 1)),
        ["middle resized"] = c => c.Middle.SizeDelta = new Vector2(-100, 10),
        ["middle's edge moved"] = c => c.Middle.OffsetMax = new Vector2(30, -7),
        ["middle's pivot moved"] = c => c.Middle.Pivot = new Vector2(1, 0),
        ["middle stretched"] = c => c.Middle.Stretch(),
        ["middle's width set"] = c => c.Middle.SetSizeWithCurrentAnchors(horizontal: true, 80),
        ["middle placed in the world"] = c => c.Middle.Position = new Vector3(10, 20, 0),
        ["middle re-parented, layout kept"] = c => c.Middle.SetParent(c.Other, worldPositionStays: false),
        ["middle re-parented, corners kept"] = c => c.Middle.SetParent(c.Other, worldPositionStays: true),
        ["middle to the scene root"] = c => c.Middle.SetParent(null, worldPositionStays: false),
        ["leaf re-parented"] = c => c.Leaf.SetParent(c.Other, worldPositionStays: false),
        ["leaf's anchors changed"] = c => c.Leaf.AnchorMin = Vector2.Zero,
        ["other moved (not an ancestor)"] = c => c.Other.LocalPosition = new Vector3(0, 0, 0),
        ["leaf made first sibling"] = c => c.Leaf.SetAsFirstSibling(),
    };

    public static TheoryData<string> Cases() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_up_the_chain_reaches_the_leaf_as_if_nothing_had_been_read(string change)
    {
        var fresh = new Chain();
        Changes[change](fresh);
        var expected = fresh.Read();

        var read = new Chain();
        var before = read.Read();
        Changes[change](read);
        var after = read.Read();

        Assert.Equal(expected, after);
        // The case must matter: all but the last two move the leaf or resize it.
        var stays = change is "other moved (not an ancestor)" or "leaf made first sibling";
        Assert.Equal(stays, expected.AsSpan().SequenceEqual(before));
    }

    [Fact]
    public void A_chain_read_while_it_is_changed_step_by_step_ends_where_a_fresh_one_does()
    {
        var stepped = new Chain();
        var fresh = new Chain();
        foreach (var change in Changes.Values)
        {
            change(fresh);
        }
        foreach (var change in Changes.Values)
        {
            change(stepped);
            stepped.Read();
        }

        Assert.Equal(fresh.Read(), stepped.Read());
    }
}
