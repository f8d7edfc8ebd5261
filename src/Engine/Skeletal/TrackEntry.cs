namespace Velisparr.Engine.Skeletal;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>. Its
/// <see cref="Complete"/> event fires after the state's update in which the animation reaches its end: once
/// for an animation played once (which then holds its last pose), at every loop end for a looping one.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationState state, int trackIndex, Animation animation, bool loop)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    /// <summary>
    /// Fires on the main thread after the update in which the animation ended (or ended a loop); the handler
    /// may set the next animation on any track.
    /// </summary>
    public event Action<TrackEntry>? Complete;

    public AnimationState State { get; }

    public int TrackIndex { get; }

    public Animation Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds this entry has played (scaled by the time scales).</summary>
    public float TrackTime { get; set; }

    /// <summary>A speed factor for this entry alone.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// For a queued entry: seconds after the previous entry starts that this one follows it; 0 or less counts
    /// back from the end of the previous animation (its current loop, when it loops).
    /// </summary>
    public float Delay { get; internal set; }

    /// <summary>The entry queued to follow this one on its track, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Where in the animation the entry is now.</summary>
    public float AnimationTime => Animation.LocalTime(TrackTime, Loop);

    /// <summary>Whether an animation played once has reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>Whether the entry is the one playing on its track (not replaced, cleared or still queued).</summary>
    public bool IsCurrent => State.GetCurrent(TrackIndex) == this;

    /// <summary>Where in the previous entry's track time this queued entry starts; NaN until known.</summary>
    internal float StartAt { get; set; } = float.NaN;

    internal void RaiseComplete() => Complete?.Invoke(this);

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}
