using Velisparr.Engine.Rendering;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A skeleton drawn inside a canvas (result graphics, localized titles), in hierarchy order with the other
/// graphics. The skeleton's origin sits at the rectangle's pivot; one skeleton unit is one unit of the
/// rectangle's space. Animated by the <see cref="SkeletonAnimationSystem"/>, on scaled game time unless
/// <see cref="UnscaledTime"/> is set, times <see cref="TimeScale"/>. Does not catch pointer events unless
/// <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class SkeletonGraphic : Graphic, ISkeletonComponent
{
    private readonly SkeletonPlayer player;

    public SkeletonGraphic()
    {
        player = new SkeletonPlayer(this, nameof(SkeletonGraphic));
        RaycastTarget = false;
    }

    /// <summary>The skeleton data; after changing it call <see cref="Initialize"/> with overwrite to rebuild.</summary>
    public SkeletonDataAsset? SkeletonDataAsset
    {
        get => player.Asset;
        set => player.Asset = value;
    }

    /// <summary>The skin set when the skeleton is built; empty for none (only the default skin shows).</summary>
    public string? InitialSkinName { get => player.SkinName; set => player.SkinName = value; }

    /// <summary>The animation started on track 0 when the skeleton is built; empty for none.</summary>
    public string? AnimationName { get => player.AnimationName; set => player.AnimationName = value; }

    public bool Loop { get => player.Loop; set => player.Loop = value; }

    /// <summary>A speed factor on top of the clock; kept across re-initialization.</summary>
    public float TimeScale { get => player.TimeScale; set => player.TimeScale = value; }

    /// <summary>Animate on unscaled time, so a paused game (time scale 0) still moves the graphic.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Whether the graphic holds a skeleton (it has data and has been initialized).</summary>
    public bool IsValid => player.IsValid;

    /// <summary>The posed skeleton; throws while there is none.</summary>
    public Skeleton Skeleton => player.Skeleton;

    /// <summary>The animation state of <see cref="Skeleton"/>; throws while there is none.</summary>
    public AnimationState AnimationState => player.AnimationState;

    bool ISkeletonComponent.IsAnimating => player.IsValid && IsActiveAndEnabled;

    /// <summary>
    /// Builds the skeleton and its animation state from <see cref="SkeletonDataAsset"/>. Without
    /// <paramref name="overwrite"/> an existing skeleton is kept; with it, a new skeleton and state replace the
    /// old ones, so new skeleton data shows in place of the old.
    /// </summary>
    public void Initialize(bool overwrite = false) => player.Initialize(overwrite);

    protected internal override void Awake() => Initialize();

    protected internal override void OnEnable() => player.Enable(SceneObject.Host);

    protected internal override void OnDisable() => player.Disable(SceneObject.Host);

    void ISkeletonComponent.AdvanceAnimation(float delta) => player.AdvanceScaled(delta);

    public override void Draw(in DrawContext context) => player.Draw(context, Transform, Color.WithAlpha(Color.A * context.Alpha));
}
