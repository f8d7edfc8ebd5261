using System.Runtime.ExceptionServices;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// Plays animations of one skeleton data on numbered tracks; a higher track's keys win over a lower one's.
/// Each frame: <see cref="Update"/> advances time and then fires the completions that happened in it, after
/// which <see cref="Apply"/> poses a skeleton. Completion handlers may set, add or clear animations.
/// Main thread only.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> tracks = new();
    private readonly List<TrackEntry> completed = new();
    private readonly List<Animation> slotsToReset = new();
    private bool dispatching;

    public AnimationState(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public SkeletonData Data { get; }

    /// <summary>A speed factor for every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The entry playing on each track (null for an empty one).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>
    /// Plays the named animation on the track from its start, replacing what plays or waits there. An unknown
    /// name throws an <see cref="ArgumentException"/> naming the animation and the skeleton, and changes nothing.
    /// </summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetAnimation(trackIndex, Find(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        ArgumentNullException.ThrowIfNull(animation);
        var entry = new TrackEntry(this, trackIndex, animation, loop);
        Replace(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues the named animation to follow the last one on the track: <paramref name="delay"/> seconds after
    /// that one starts, or, when 0 or less, that many seconds before it ends. On an empty track it plays at once.
    /// An unknown name throws as in <see cref="SetAnimation(int, string, bool)"/>.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var animation = Find(animationName);
        var last = GetCurrent(trackIndex);
        if (last is null)
        {
            return SetAnimation(trackIndex, animation, loop);
        }
        while (last.Next is not null)
        {
            last = last.Next;
        }
        var entry = new TrackEntry(this, trackIndex, animation, loop) { Delay = delay };
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties one track; its animation's keys no longer apply from the next <see cref="Apply"/>.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count)
        {
            Replace(trackIndex, null);
        }
    }

    /// <summary>Empties every track.</summary>
    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            Replace(i, null);
        }
    }

    /// <summary>
    /// Advances every track by <paramref name="delta"/> seconds (times the time scales), moves on to queued
    /// entries that are due, and then fires the completions of this update in track order. If a handler throws,
    /// the remaining handlers still run and the first exception is rethrown afterwards.
    /// </summary>
    public void Update(float delta)
    {
        if (dispatching)
        {
            throw new InvalidOperationException("AnimationState.Update was called from one of its own completion handlers");
        }
        delta *= TimeScale;
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null)
            {
                continue;
            }
            var before = entry.TrackTime;
            var after = before + delta * entry.TimeScale;
            entry.TrackTime = after;
            if (Completes(entry, before, after))
            {
                completed.Add(entry);
            }
            AdvanceQueue(i, entry);
        }
        DispatchCompletions();
    }

    /// <summary>
    /// Poses the skeleton: bones and slot colours start from the setup pose, slots whose attachment a finished
    /// animation had switched return to their setup attachment, then each track's animation applies in track order.
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.SetBonesToSetupPose();
        var slots = skeleton.SlotItems;
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].Color = slots[i].Data.Color;
        }
        if (slotsToReset.Count > 0)
        {
            foreach (var animation in slotsToReset)
            {
                foreach (var slotIndex in animation.AttachmentSlots)
                {
                    skeleton.SetSlotToSetupPose(slotIndex);
                }
            }
            slotsToReset.Clear();
        }
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is { } entry)
            {
                entry.Animation.Apply(skeleton, entry.TrackTime, entry.Loop);
            }
        }
    }

    private Animation Find(string animationName)
    {
        ArgumentNullException.ThrowIfNull(animationName);
        return Data.FindAnimation(animationName)
            ?? throw new ArgumentException($"Animation \"{animationName}\" not found in skeleton \"{Data.Name}\"", nameof(animationName));
    }

    private void Replace(int trackIndex, TrackEntry? entry)
    {
        while (tracks.Count <= trackIndex)
        {
            tracks.Add(null);
        }
        if (tracks[trackIndex] is { } old)
        {
            slotsToReset.Add(old.Animation);
        }
        tracks[trackIndex] = entry;
    }

    private static bool Completes(TrackEntry entry, float before, float after)
    {
        var duration = entry.Animation.Duration;
        if (after <= before)
        {
            return false;
        }
        if (!entry.Loop || duration <= 0f)
        {
            return before < duration ? after >= duration : before == 0f && duration == 0f;
        }
        return MathF.Floor(after / duration) > MathF.Floor(before / duration);
    }

    private void AdvanceQueue(int trackIndex, TrackEntry entry)
    {
        var next = entry.Next;
        while (next is not null)
        {
            if (float.IsNaN(next.StartAt))
            {
                next.StartAt = StartTime(entry, next.Delay);
            }
            if (entry.TrackTime < next.StartAt)
            {
                return;
            }
            next.TrackTime = entry.TrackTime - next.StartAt;
            Replace(trackIndex, next);
            entry = next;
            next = entry.Next;
        }
    }

    private static float StartTime(TrackEntry previous, float delay)
    {
        if (delay > 0f)
        {
            return delay;
        }
        var duration = previous.Animation.Duration;
        if (!previous.Loop || duration <= 0f)
        {
            return MathF.Max(0f, duration + delay);
        }
        var loopEnd = (MathF.Floor(previous.TrackTime / duration) + 1f) * duration;
        return MathF.Max(previous.TrackTime, loopEnd + delay);
    }

    private void DispatchCompletions()
    {
        if (completed.Count == 0)
        {
            return;
        }
        dispatching = true;
        ExceptionDispatchInfo? failure = null;
        try
        {
            for (var i = 0; i < completed.Count; i++)
            {
                try
                {
                    completed[i].RaiseComplete();
                }
                catch (Exception e)
                {
                    failure ??= ExceptionDispatchInfo.Capture(e);
                }
            }
        }
        finally
        {
            completed.Clear();
            dispatching = false;
        }
        failure?.Throw();
    }
}
