namespace Velisparr.Engine.Skeletal;

/// <summary>A named set of timelines with a duration, shared by every skeleton made from the same data.</summary>
public sealed class Animation
{
    private readonly Timeline[] timelines;

    public Animation(string name, IEnumerable<Timeline> timelines, float duration)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(timelines);
        if (!(duration >= 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Animation \"{name}\" needs a duration of 0 or more seconds");
        }
        Name = name;
        this.timelines = timelines.ToArray();
        Duration = duration;
        AttachmentSlots = this.timelines.OfType<AttachmentTimeline>().Select(t => t.SlotIndex).Distinct().ToArray();
    }

    public string Name { get; }

    /// <summary>Seconds; a looping animation starts again after this long.</summary>
    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines => timelines;

    /// <summary>The slots whose attachment this animation switches.</summary>
    internal int[] AttachmentSlots { get; }

    /// <summary>
    /// Poses the skeleton at <paramref name="time"/> seconds from the start: a looping animation wraps around
    /// its duration; one played once holds its last pose. Properties it has no keys for are left alone.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var t = LocalTime(time, loop);
        for (var i = 0; i < timelines.Length; i++)
        {
            timelines[i].Apply(skeleton, t);
        }
    }

    /// <summary>The time inside the animation after <paramref name="time"/> seconds of playing.</summary>
    public float LocalTime(float time, bool loop)
    {
        if (time <= 0f)
        {
            return 0f;
        }
        if (!loop)
        {
            return MathF.Min(time, Duration);
        }
        return Duration > 0f ? time % Duration : 0f;
    }

    public override string ToString() => Name;
}
