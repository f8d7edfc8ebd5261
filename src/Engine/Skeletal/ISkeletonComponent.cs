namespace Velisparr.Engine.Skeletal;

/// <summary>What the animation system advances each frame: the world and the UI skeleton components.</summary>
internal interface ISkeletonComponent
{
    /// <summary>Enabled on an active object and holding a skeleton.</summary>
    bool IsAnimating { get; }

    /// <summary>Whether the component runs on unscaled time (ignoring the game's time scale).</summary>
    bool UnscaledTime { get; }

    /// <summary>Advances the animation by the frame's delta (before the component's own time scale).</summary>
    void AdvanceAnimation(float delta);
}
