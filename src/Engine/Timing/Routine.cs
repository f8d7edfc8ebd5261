using System.Collections;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Timing;

internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    UnscaledTime,
    EndOfFrame,
    Waitable,
}

/// <summary>
/// One resumable routine: a stack of enumerators (nested routines on top) and what it waits for. The runner reuses
/// a routine once it has ended and left its lists.
/// </summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    public Behaviour Owner { get; private set; } = null!;

    /// <summary>The caller's handle; none for the runner's own delayed calls.</summary>
    public RoutineHandle? Handle { get; private set; }

    /// <summary>Starts this routine over with a new body.</summary>
    public void Begin(Behaviour owner, IEnumerator body, RoutineHandle? handle)
    {
        Owner = owner;
        Handle = handle;
        Finished = false;
        Wait = RoutineWait.NextFrame;
        ResumeAt = 0;
        Waitable = null;
        LastStepFrame = -1;
        stack.Clear();
        stack.Push(body);
    }

    /// <summary>Lets go of the owner and the handle before the routine waits in the pool.</summary>
    public void Release()
    {
        Handle?.Routine = null;
        Handle = null;
        Owner = null!;
    }

    public bool Finished { get; private set; }

    public RoutineWait Wait { get; private set; }

    public double ResumeAt { get; private set; }

    public IWaitable? Waitable { get; private set; }

    public long LastStepFrame { get; set; } = -1;

    public void Finish()
    {
        if (Finished)
        {
            return;
        }
        Finished = true;
        Handle?.IsDone = true;
        stack.Clear();
        Waitable = null;
    }

    /// <summary>
    /// How far short of its end a timed wait may be and still count as over. The clock sums frame lengths, and
    /// the rounding of that sum must not make a wait of exactly n frames end one frame late.
    /// </summary>
    private const double Tolerance = 1e-6;

    /// <summary>Whether the current wait is over, on the given clock.</summary>
    public bool Ready(FrameClock clock) => Wait switch
    {
        RoutineWait.NextFrame => true,
        RoutineWait.ScaledTime => clock.Time >= ResumeAt - Tolerance,
        RoutineWait.UnscaledTime => clock.UnscaledTime >= ResumeAt - Tolerance,
        RoutineWait.EndOfFrame => true,
        RoutineWait.Waitable => Waitable!.IsDone,
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait; nested routines run at once.</summary>
    public void Step(FrameClock clock)
    {
        while (!Finished)
        {
            var top = stack.Peek();
            var moved = top.MoveNext();
            if (Finished)
            {
                // The body stopped its own routine (or deactivated its host) while it ran.
                return;
            }
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Finish();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds w:
                    Wait = RoutineWait.ScaledTime;
                    ResumeAt = clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait = RoutineWait.UnscaledTime;
                    ResumeAt = clock.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    Wait = RoutineWait.EndOfFrame;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWaitable waitable:
                    if (waitable.IsDone)
                    {
                        continue;
                    }
                    Wait = RoutineWait.Waitable;
                    Waitable = waitable;
                    return;
                default:
                    Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }
}
