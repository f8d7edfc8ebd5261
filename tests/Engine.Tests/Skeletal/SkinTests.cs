/*
 * Checks how skins are combined and how a skeleton picks its attachments from them. A skin finds
 * an attachment by slot index and name; tests fill an empty skin from those of the figure, then
 * either look into it directly or set it on a skeleton and compare the image each slot shows, in
 * slot order.
 */
using Velisparr.Engine.Skeletal;

namespace Velisparr.Engine.Tests.Skeletal;

public sealed class SkinTests
{
    /// <summary>
    /// The test framework creates a new instance for each case, so every case loads its own data
    /// and may change attachments without affecting another.
    /// </summary>
    private readonly SkeletonData data = Figure.Load();

    private RegionAttachment Region(Skin skin, string slot, string name) =>
        Assert.IsType<RegionAttachment>(skin.GetAttachment(Figure.Slot(data, slot), name));

    /// <summary>
    /// Gives null for an empty slot as well as for an attachment without a texture, so a null in
    /// the expected lists stands for nothing shown.
    /// </summary>
    private static string? ImageOf(Slot slot) => (slot.Attachment as RegionAttachment)?.Texture?.Path is { } p ? Path.GetFileName(p) : null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Added_skins_share_attachments_and_copied_skins_own_theirs(bool copy)
    {
        var source = data.FindSkin("skin_1")!;
        var combined = new Skin("newSkin");
        if (copy)
        {
            combined.CopySkin(source);
        }
        else
        {
            combined.AddSkin(source);
        }

        // One change is made on each side to test sharing in both directions. With AddSkin the
        // source sees X = 7 and the combined skin sees width 99; with CopySkin each keeps its own
        // values, 0 and 40.
        Region(combined, "head", "head").X = 7;
        Region(source, "head", "head").Width = 99;

        Assert.Equal(copy ? 0f : 7f, Region(source, "head", "head").X);
        Assert.Equal(copy ? 40f : 99f, Region(combined, "head", "head").Width);
        Assert.Equal("head.png", Path.GetFileName(Region(combined, "head", "head").Texture!.Path));
    }

    /// <summary>
    /// Both skins have an attachment named "head" for the head slot, so the one added last decides
    /// the image.
    /// </summary>
    [Theory]
    [InlineData(new[] { "skin_1", "head" }, "head_alt.png")]
    [InlineData(new[] { "head", "skin_1" }, "head.png")]
    public void A_later_skin_replaces_the_attachment_for_the_same_slot_and_name(string[] order, string headImage)
    {
        var combined = new Skin("newSkin");
        foreach (var name in order)
        {
            combined.AddSkin(data.FindSkin(name)!);
        }

        Assert.Equal(headImage, Path.GetFileName(Region(combined, "head", "head").Texture!.Path));
        Assert.Equal(2, combined.Count);   // head/head once, plus the hat

        combined.Clear();
        Assert.Equal(0, combined.Count);
        Assert.Null(combined.GetAttachment(Figure.Slot(data, "head"), "head"));
    }

    [Fact]
    public void The_setup_pose_takes_each_slot_from_the_current_skin_then_the_default_skin()
    {
        var skeleton = new Skeleton(data);
        var combined = new Skin("newSkin");
        combined.AddSkin(data.FindSkin("skin_1")!);
        combined.AddSkin(data.FindSkin("head")!);
        skeleton.SetSkin(combined);
        skeleton.UpdateCache();
        skeleton.SetSlotsToSetupPose();

        Assert.Equal(["arm.png", "torso.png", "head_alt.png", "head_alt.png"], skeleton.Slots.Select(ImageOf));
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), skeleton.FindSlot("hat")!.Color);

        // Dress again into the same skin object, without the hat: the hat slot has nothing to show.
        combined.Clear();
        // Clearing and refilling keeps the same Skin object, so the skeleton must look up its
        // attachments again even though the skin it is given is the one it already has.
        combined.CopySkin(data.FindSkin("skin_1")!);
        // A colour other than the setup one shows that the reset also reaches a slot that ends up
        // without an attachment.
        skeleton.FindSlot("hat")!.Color = Color.Black;
        skeleton.SetSkin(combined);
        skeleton.SetSlotsToSetupPose();

        Assert.Same(combined, skeleton.Skin);
        Assert.Equal(["arm.png", "torso.png", "head.png", null], skeleton.Slots.Select(ImageOf));
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), skeleton.FindSlot("hat")!.Color);
    }

    [Fact]
    public void Changing_the_skin_swaps_shown_attachments_by_name_and_an_unknown_skin_throws()
    {
        var first = new Skeleton(data);
        first.SetSkin("head");   // the first skin fills the setup attachments it has
        Assert.Equal(["arm.png", "torso.png", "head_alt.png", "head_alt.png"], first.Slots.Select(ImageOf));

        var skeleton = new Skeleton(data);
        skeleton.SetSkin("skin_1");
        skeleton.SetSlotsToSetupPose();

        // Replacing an earlier skin only exchanges what is shown at that moment. The hat is empty
        // under "skin_1" and stays empty although "head" has one, whereas the first skeleton,
        // which had no skin before, got its hat at once.
        skeleton.SetSkin("head");

        Assert.Equal("head_alt.png", ImageOf(skeleton.FindSlot("head")!));
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);   // it showed nothing, so it still shows nothing
        // The arm comes from the default skin, so the exchange leaves it in place.
        Assert.Equal("arm.png", ImageOf(skeleton.FindSlot("arm")!));
        var error = Assert.Throws<ArgumentException>(() => skeleton.SetSkin("leg"));
        Assert.Contains("\"leg\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("\"figure\"", error.Message, StringComparison.Ordinal);
    }
}
