namespace Velisparr.Platform;

/// <summary>
/// Delivers the simulated SDKs' answers in the chosen <see cref="AnswerMode"/>. An answer that throws is logged
/// at error level, as a device SDK would report a crashed callback, and the others go on.
/// </summary>
public sealed class AnswerDispatcher : IDisposable
{
    private readonly object gate = new();
    private readonly List<TimedAnswer> waiting = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly IPlatformLog log;
    private readonly HostTime time;
    private long sequence;
    private int outstanding;

    internal AnswerDispatcher(AnswerMode mode, IPlatformLog log, HostTime time)
    {
        Mode = mode;
        this.log = log;
        this.time = time;
    }

    public AnswerMode Mode { get; }

    /// <summary>Answers scheduled and not yet delivered (tests step frames until it is zero).</summary>
    public int Outstanding => Volatile.Read(ref outstanding);

    /// <summary>Delivers <paramref name="answer"/> after <paramref name="delaySeconds"/>, as <see cref="Mode"/> says.</summary>
    public void Schedule(double delaySeconds, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (double.IsNaN(delaySeconds) || delaySeconds < 0)
        {
            delaySeconds = 0;
        }
        Begin();
        switch (Mode)
        {
            case AnswerMode.Inline:
                Deliver(answer);
                break;
            case AnswerMode.HostClock:
                lock (gate)
                {
                    waiting.Add(new TimedAnswer(time.Now + delaySeconds, sequence++, answer));
                }
                break;
            default:
                var token = stopping.Token;
                if (delaySeconds <= 0)
                {
                    ThreadPool.QueueUserWorkItem(_ => Deliver(answer));
                }
                else
                {
                    Task.Delay(TimeSpan.FromSeconds(delaySeconds), token).ContinueWith(
                        t =>
                        {
                            if (t.IsCanceled)
                            {
                                Interlocked.Decrement(ref outstanding);
                            }
                            else
                            {
                                Deliver(answer);
                            }
                        },
                        CancellationToken.None,
                        TaskContinuationOptions.None,
                        TaskScheduler.Default);
                }
                break;
        }
    }

    /// <summary>A lane for one SDK object's events, delivered in posting order.</summary>
    public AnswerLane CreateLane() => new(this);

    /// <summary>Host-clock mode: delivers, in time order, the answers whose time has come (main thread, once per frame).</summary>
    internal void DeliverDue()
    {
        if (Mode != AnswerMode.HostClock)
        {
            return;
        }
        List<TimedAnswer> due;
        lock (gate)
        {
            if (waiting.Count == 0)
            {
                return;
            }
            // Looked over without a closure or a list first: most frames nothing is due, and they allocate nothing.
            var until = time.Now + 1e-9;
            var any = false;
            foreach (var answer in waiting)
            {
                any |= answer.Due <= until;
            }
            if (!any)
            {
                return;
            }
            due = new List<TimedAnswer>();
            var kept = 0;
            for (var i = 0; i < waiting.Count; i++)
            {
                if (waiting[i].Due <= until)
                {
                    due.Add(waiting[i]);
                }
                else
                {
                    waiting[kept++] = waiting[i];
                }
            }
            waiting.RemoveRange(kept, waiting.Count - kept);
        }
        due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var answer in due)
        {
            Deliver(answer.Answer);
        }
    }

    internal void Begin() => Interlocked.Increment(ref outstanding);

    internal void Deliver(Action answer)
    {
        try
        {
            if (!stopping.IsCancellationRequested)
            {
                answer();
            }
        }
        catch (Exception e)
        {
            log.Error($"An SDK callback failed: {e}");
        }
        finally
        {
            Interlocked.Decrement(ref outstanding);
        }
    }

    /// <summary>Drops every answer not yet delivered; later ones are dropped too.</summary>
    public void Dispose()
    {
        if (stopping.IsCancellationRequested)
        {
            return;
        }
        stopping.Cancel();
        lock (gate)
        {
            Interlocked.Add(ref outstanding, -waiting.Count);
            waiting.Clear();
        }
    }

    private sealed record TimedAnswer(double Due, long Sequence, Action Answer);
}
