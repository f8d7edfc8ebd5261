/*
 * Checks where a skeleton's bones and images end up. The first tests update the world transforms
 * themselves and compare bone matrices and points; the last lets a SkeletonAnimation draw into a
 * list and compares the finished quads, which also include the object's position, the skin and the
 * alpha.
 */
using System.Numerics;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;

namespace Velisparr.Engine.Tests.Skeletal;

public sealed class SkeletonPoseTests
{
    private const float Tolerance = 1e-4f;

    // Worked out by hand from the figure's file: torso turns 90° and stretches its x axis (world up) by 1.5,
    // so the head sits 150 above the torso's root and inherits a y stretch; the arm points down.
    [Theory]
    [InlineData("root", 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData("hip", 0f, 100f, 1f, 0f, 0f, 1f)]
    [InlineData("torso", 0f, 100f, 0f, -1f, 1.5f, 0f)]
    [InlineData("head", 0f, 250f, 1f, 0f, 0f, 1.5f)]
    [InlineData("arm", 0f, 220f, 0f, 1f, -1.5f, 0f)]
    public void Setup_pose_world_transforms_follow_the_parent_chain(string boneName, float x, float y, float a, float b, float c, float d)
    {
        var skeleton = new Skeleton(Figure.Load());

        skeleton.UpdateWorldTransform();

        var bone = skeleton.FindBone(boneName)!;
        Assert.Equal(x, bone.WorldX, Tolerance);
        Assert.Equal(y, bone.WorldY, Tolerance);
        // A and C are where the bone's x axis lands, B and D where its y axis does. For the torso
        // that is (0, 1.5) and (-1, 0): a quarter turn with the x axis stretched.
        Assert.Equal(a, bone.A, Tolerance);
        Assert.Equal(b, bone.B, Tolerance);
        Assert.Equal(c, bone.C, Tolerance);
        Assert.Equal(d, bone.D, Tolerance);
    }

    [Fact]
    public void Placement_moves_and_mirrors_the_whole_skeleton()
    {
        var skeleton = new Skeleton(Figure.Load()) { X = 10, Y = -5, ScaleX = -1 };

        skeleton.UpdateWorldTransform();

        var head = skeleton.FindBone("head")!;
        // Without placement the point lies at (20, 250). Mirroring makes that (-20, 250), and the
        // offset of (10, -5) then gives (-10, 245).
        var point = head.LocalToWorld(new Vector2(20, 0));
        Assert.Equal(-10f, point.X, Tolerance);
        Assert.Equal(245f, point.Y, Tolerance);
    }

    [Fact]
    public void A_world_skeleton_draws_its_regions_back_to_front_where_its_object_stands()
    {
        using var host = Figure.Host();
        using var entered = Runtime.Enter(host);
        var asset = host.Assets.LoadNow<SkeletonDataAsset>(Figure.Address)!;
        var obj = new SceneObject("fighter");
        obj.Transform.LocalPosition = new Vector3(500, 300, 0);
        var renderer = obj.AddComponent<SkeletonAnimation>();
        renderer.SkeletonDataAsset = asset;
        renderer.InitialSkinName = "skin_1";
        renderer.Initialize();
        var list = new DrawList();

        // No frame is stepped first, so Initialize and Draw alone must produce a finished pose.
        renderer.Draw(new DrawContext(list, Matrix3x2.Identity, alpha: 0.5f));

        // arm and torso come from the default skin, head from skin_1; the hat is in neither.
        Assert.Equal(3, list.QuadCount);
        Assert.Equal(["arm.png", "torso.png", "head.png"], list.Quads.ToArray().Select(q => Path.GetFileName(q.Texture!.Path)));
        var head = list.Quads[2];
        // The head bone stands at (500, 300 + 250). The quad reaches 20 to either side of it and
        // 60 upwards, a height that includes the 1.5 stretch. Its corners run from the lower left
        // up the left side and back down the right.
        AssertNear(new Vector2(480, 550), head.P0);
        AssertNear(new Vector2(480, 610), head.P1);
        AssertNear(new Vector2(520, 610), head.P2);
        AssertNear(new Vector2(520, 550), head.P3);
        Assert.Equal(0.5f, head.Color.A, Tolerance);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
