using Velisparr.Engine.Rendering;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A skeleton in the world: animated every frame by the <see cref="SkeletonAnimationSystem"/> on scaled game
/// time (times <see cref="TimeScale"/>) and drawn among the world renderers by its
/// <see cref="WorldRenderer.SortingOrder"/>. The skeleton's origin sits at the object's position and follows its
/// rotation and scale. On wake-up it builds its skeleton from <see cref="SkeletonDataAsset"/>, with
/// <see cref="InitialSkinName"/> and, if named, <see cref="AnimationName"/> playing on track 0.
/// </summary>
public sealed class SkeletonAnimation : WorldRenderer, ISkeletonComponent
{
    private readonly SkeletonPlayer player;

    public SkeletonAnimation()
    {
        player = new SkeletonPlayer(this, nameof(SkeletonAnimation));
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

    /// <summary>A speed factor on top of the game's time scale; kept across re-initialization.</summary>
    public float TimeScale { get => player.TimeScale; set => player.TimeScale = value; }

    /// <summary>Whether the skeleton holds a skeleton (it has data and has been initialized).</summary>
    public bool IsValid => player.IsValid;

    /// <summary>The posed skeleton; throws while there is none.</summary>
    public Skeleton Skeleton => player.Skeleton;

    /// <summary>The animation state of <see cref="Skeleton"/>; throws while there is none.</summary>
    public AnimationState AnimationState => player.AnimationState;

    bool ISkeletonComponent.IsAnimating => player.IsValid && IsActiveAndEnabled;

    bool ISkeletonComponent.UnscaledTime => false;

    /// <summary>
    /// Builds the skeleton and its animation state from <see cref="SkeletonDataAsset"/>. Without
    /// <paramref name="overwrite"/> an existing skeleton is kept; with it, a new skeleton and state replace the
    /// old ones (handlers on old track entries no longer fire).
    /// </summary>
    public void Initialize(bool overwrite = false) => player.Initialize(overwrite);

    protected internal override void Awake() => Initialize();

    protected internal override void OnEnable() => player.Enable(SceneObject.Host);

    protected internal override void OnDisable() => player.Disable(SceneObject.Host);

    void ISkeletonComponent.AdvanceAnimation(float delta) => player.AdvanceScaled(delta);

    public override void Draw(in DrawContext context) => player.Draw(context, Transform, Color.White.WithAlpha(context.Alpha));
}
