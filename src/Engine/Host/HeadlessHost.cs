namespace Velisparr.Engine.Host;

/// <summary>A host with no window, stepped on a fixed clock of 1/60 s per frame.</summary>
public sealed class HeadlessHost : GameHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessHost(HostSettings? settings = null)
        : base(settings)
    {
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(FrameSeconds);
        }
    }

    /// <summary>
    /// Runs as many frames as it takes for at least <paramref name="seconds"/> to pass on the host's run time
    /// (unscaled time, with the frames of a pause counted too, so a paused clock cannot hold it up).
    /// </summary>
    public void Advance(double seconds)
    {
        var target = Clock.RunTime + seconds - 1e-9;
        while (Clock.RunTime < target)
        {
            Step(FrameSeconds);
        }
    }

    /// <summary>Steps frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(FrameSeconds);
        }
        return condition();
    }
}
