using System.Collections;
using Velisparr.Engine.Pooling;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Timing;

/// <summary>
/// Resumes routines on the main thread: after the per-frame hooks for most waits, after the late hooks for
/// end-of-frame waits. A routine ends with its body, when stopped, when it throws (the error is logged), or
/// when its behaviour's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private readonly FrameClock clock;
    private readonly EngineLog log;
    private readonly List<Routine> routines = new();
    private readonly Dictionary<Behaviour, List<Routine>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Routine> idle = new();

    /// <summary>Owners' lists emptied and kept for the next owner: a behaviour that starts a routine on each blow made one each time.</summary>
    private readonly Stack<List<Routine>> idleLists = new();
    private readonly TypedPools calls = new();

    internal RoutineRunner(FrameClock clock, EngineLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Routines not yet ended.</summary>
    public int Count => routines.Count;

    internal RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        var handle = new RoutineHandle();
        if (!Run(owner, body, handle))
        {
            handle.IsDone = true;
        }
        return handle;
    }

    /// <summary>
    /// Calls <paramref name="callback"/>(<paramref name="state"/>) after <paramref name="seconds"/> of scaled time
    /// exactly as a routine of <paramref name="owner"/> that waits <see cref="WaitForSeconds"/> and then calls it,
    /// ended like one with its owner; without a handle, so its bookkeeping is reused and nothing is allocated once
    /// warm (with a static callback).
    /// </summary>
    internal void CallAfter<TState>(Behaviour owner, float seconds, Action<TState> callback, TState state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var pool = calls.Of<DelayedRoutineCall<TState>>();
        var call = pool.Count > 0 ? pool.Pop() : new DelayedRoutineCall<TState>(pool);
        call.Begin(seconds, callback, state);
        Run(owner, call, handle: null);
    }

    /// <summary>Starts a routine and steps it to its first wait; false when its owner cannot run routines.</summary>
    private bool Run(Behaviour owner, IEnumerator body, RoutineHandle? handle)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            log.Error($"Routine not started: {owner} is inactive or destroyed");
            return false;
        }
        var routine = idle.Count > 0 ? idle.Pop() : new Routine();
        routine.Begin(owner, body, handle);
        handle?.Routine = routine;
        routine.LastStepFrame = clock.FrameCount;
        StepSafely(routine);
        if (routine.Finished)
        {
            Recycle(routine);
            return true;
        }
        routines.Add(routine);
        if (!byOwner.TryGetValue(owner, out var own))
        {
            own = idleLists.Count > 0 ? idleLists.Pop() : new List<Routine>(2);
            byOwner[owner] = own;
        }
        own.Add(routine);
        return true;
    }

    private void Recycle(Routine routine)
    {
        routine.Release();
        idle.Push(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        if (byOwner.Remove(owner, out var own))
        {
            foreach (var r in own)
            {
                r.Finish();
            }
            own.Clear();
            idleLists.Push(own);
        }
    }

    /// <summary>Resumes every routine whose wait is over (end-of-frame waits excepted).</summary>
    internal void ResumeFrameWaits() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrameWaits() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Finished || (r.Wait == RoutineWait.EndOfFrame) != endOfFrame)
            {
                continue;
            }
            if (!endOfFrame && r.LastStepFrame == clock.FrameCount)
            {
                continue;
            }
            if (r.Ready(clock))
            {
                r.LastStepFrame = clock.FrameCount;
                StepSafely(r);
            }
        }
        Compact();
    }

    private void StepSafely(Routine r)
    {
        try
        {
            r.Step(clock);
        }
        catch (Exception e)
        {
            log.Error($"Routine of {r.Owner} failed: {e}");
            r.Finish();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < routines.Count; read++)
        {
            var r = routines[read];
            if (r.Finished)
            {
                if (byOwner.TryGetValue(r.Owner, out var own))
                {
                    own.Remove(r);
                    if (own.Count == 0)
                    {
                        byOwner.Remove(r.Owner);
                        idleLists.Push(own);
                    }
                }
                Recycle(r);
                continue;
            }
            routines[write++] = r;
        }
        if (write < routines.Count)
        {
            routines.RemoveRange(write, routines.Count - write);
        }
    }
}
