using Velisparr.Engine.Host;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// Advances every enabled skeleton component once per frame, in the animation phase (after routines and
/// tweens), in the order they were enabled. Each one's completions fire right after its own update, before it
/// is posed, so a handler that starts the next animation is shown in the same frame. One failing skeleton is
/// logged and the others still advance.
/// </summary>
public sealed class SkeletonAnimationSystem : IFrameSystem
{
    private readonly List<ISkeletonComponent> active = new();
    private ISkeletonComponent[] pass = new ISkeletonComponent[16];

    public FramePhase Phase => FramePhase.Animation;

    public int ActiveCount => active.Count;

    /// <summary>The host's system, added on first use.</summary>
    public static SkeletonAnimationSystem For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddSystem(() => new SkeletonAnimationSystem());
    }

    internal void Add(ISkeletonComponent component)
    {
        if (!active.Contains(component))
        {
            active.Add(component);
        }
    }

    internal void Remove(ISkeletonComponent component) => active.Remove(component);

    public void RunFrame(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var count = active.Count;
        if (pass.Length < count)
        {
            pass = new ISkeletonComponent[Math.Max(count, pass.Length * 2)];
        }
        // Handlers may enable or disable skeletons; this frame advances the ones enabled when it began.
        active.CopyTo(pass);
        var scaled = host.Clock.DeltaTime;
        var unscaled = host.Clock.UnscaledDeltaTime;
        for (var i = 0; i < count; i++)
        {
            var component = pass[i];
            pass[i] = null!;
            if (!component.IsAnimating)
            {
                continue;
            }
            try
            {
                component.AdvanceAnimation(component.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                host.Log.Error($"Skeleton {component} failed to animate: {e}");
            }
        }
    }
}
