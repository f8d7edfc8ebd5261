using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// What the world and UI skeleton components share: their settings, building the skeleton and its animation
/// state from skeleton data, their place in the host's animation system while enabled, advancing and posing,
/// and adding the regions to a draw list.
/// </summary>
internal sealed class SkeletonPlayer
{
    private readonly ISkeletonComponent component;
    private readonly string owner;
    private Skeleton? skeleton;
    private AnimationState? state;

    public SkeletonPlayer(ISkeletonComponent component, string owner)
    {
        this.component = component;
        this.owner = owner;
    }

    public SkeletonDataAsset? Asset { get; set; }

    public string? SkinName { get; set; }

    public string? AnimationName { get; set; }

    public bool Loop { get; set; } = true;

    /// <summary>A speed factor on top of the clock; kept across re-initialization.</summary>
    public float TimeScale { get; set; } = 1f;

    public bool IsValid => skeleton is not null;

    public Skeleton Skeleton => skeleton ?? throw NotInitialized();

    public AnimationState AnimationState => state ?? throw NotInitialized();

    /// <summary>
    /// Builds a new skeleton and animation state from <see cref="Asset"/> (a null asset leaves none), with the
    /// named skin and, when an animation is named, that animation on track 0. Without
    /// <paramref name="overwrite"/> an existing skeleton is kept.
    /// </summary>
    public void Initialize(bool overwrite) => Initialize(overwrite, SkinName, AnimationName, Loop);

    /// <summary>Joins the host's animation system (the component has been enabled).</summary>
    public void Enable(GameHost host) => SkeletonAnimationSystem.For(host).Add(component);

    public void Disable(GameHost host) => SkeletonAnimationSystem.For(host).Remove(component);

    /// <summary>Advances by the frame's delta times <see cref="TimeScale"/>.</summary>
    public void AdvanceScaled(float delta) => Advance(delta * TimeScale);

    /// <summary>Draws the skeleton at the transform (origin at its position), tinted; nothing without a skeleton.</summary>
    public void Draw(in DrawContext context, Transform transform, Color tint)
    {
        if (skeleton is not null)
        {
            Draw(context.List, transform.WorldMatrix * context.WorldToDraw, tint);
        }
    }

    private void Initialize(bool overwrite, string? skinName, string? animationName, bool loop)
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
