using System.Numerics;
using Velisparr.Engine.Rendering;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// The part the world and UI skeleton components share: building the skeleton and its animation state from
/// skeleton data, advancing and posing them, and adding the regions to a draw list.
/// </summary>
internal sealed class SkeletonPlayer
{
    private readonly string owner;
    private Skeleton? skeleton;
    private AnimationState? state;

    public SkeletonPlayer(string owner)
    {
        this.owner = owner;
    }

    public SkeletonDataAsset? Asset { get; set; }

    public bool IsValid => skeleton is not null;

    public Skeleton Skeleton => skeleton ?? throw NotInitialized();

    public AnimationState AnimationState => state ?? throw NotInitialized();

    /// <summary>
    /// Builds a new skeleton and animation state from <see cref="Asset"/> (a null asset leaves none), with the
    /// named skin and, when an animation is named, that animation on track 0. Without
    /// <paramref name="overwrite"/> an existing skeleton is kept.
    /// </summary>
    public void Initialize(bool overwrite, string? skinName, string? animationName, bool loop)
    {
        if (skeleton is not null && !overwrite)
        {
            return;
        }
        if (Asset is null)
        {
            skeleton = null;
            state = null;
            return;
        }
        var data = Asset.SkeletonData;
        var newSkeleton = new Skeleton(data);
        var newState = new AnimationState(data);
        if (!string.IsNullOrEmpty(skinName))
        {
            newSkeleton.SetSkin(skinName);
            newSkeleton.SetSlotsToSetupPose();
        }
        if (!string.IsNullOrEmpty(animationName))
        {
            newState.SetAnimation(0, animationName, loop);
        }
        newState.Apply(newSkeleton);
        newSkeleton.UpdateWorldTransform();
        skeleton = newSkeleton;
        state = newState;
    }

    public void Advance(float delta)
    {
        if (skeleton is null || state is null)
        {
            return;
        }
        state.Update(delta);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>Adds one quad per shown region, back to front, mapping skeleton space through <paramref name="toDraw"/>.</summary>
    public void Draw(DrawList list, Matrix3x2 toDraw, Color tint)
    {
        if (skeleton is null)
        {
            return;
        }
        tint *= skeleton.Color;
        var slots = skeleton.SlotItems;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not RegionAttachment region)
            {
                continue;
            }
            var color = tint * slot.Color * region.Color;
            if (color.A <= 0f)
            {
                continue;
            }
            var bone = slot.Bone;
            var corners = region.Corners;
            list.AddQuad(
                region.Texture,
                Vector2.Transform(bone.LocalToWorld(corners[0]), toDraw),
                Vector2.Transform(bone.LocalToWorld(corners[1]), toDraw),
                Vector2.Transform(bone.LocalToWorld(corners[2]), toDraw),
                Vector2.Transform(bone.LocalToWorld(corners[3]), toDraw),
                color);
        }
    }

    public override string ToString() => owner;

    private InvalidOperationException NotInitialized() =>
        new($"{owner} has no skeleton: give it skeleton data and call Initialize");
}
