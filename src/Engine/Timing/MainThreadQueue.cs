using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Velisparr.Engine.Timing;

/// <summary>Work that any thread posts for the main thread; the frame drains it before anything else.</summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "It is the queue of work for the main thread, drained by the frame; callers only post to it.")]
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> work = new();
    private readonly EngineLog log;

    public MainThreadQueue(EngineLog log) => this.log = log;

    public int Pending => work.Count;

    /// <summary>Queues work for the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        work.Enqueue(action);
    }

    /// <summary>Runs what was posted before the drain began; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        var count = work.Count;
        for (var i = 0; i < count && work.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error($"Work posted to the main thread failed: {e}");
            }
        }
    }
}
