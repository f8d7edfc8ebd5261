namespace Velisparr.Platform;

/// <summary>
/// Delivers one SDK object's events (opened, paid, reward, closed...) in the order they were posted, whatever
/// the answer mode; answers of different lanes may interleave.
/// </summary>
public sealed class AnswerLane
{
    private readonly AnswerDispatcher dispatcher;
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;

    internal AnswerLane(AnswerDispatcher dispatcher) => this.dispatcher = dispatcher;

    /// <summary>Delivers <paramref name="answer"/> after everything posted to this lane before it.</summary>
    public void Post(Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (dispatcher.Mode != AnswerMode.WorkerThreads)
        {
            dispatcher.Schedule(0, answer);
            return;
        }
        dispatcher.Begin();
        lock (gate)
        {
            tail = tail.ContinueWith(_ => dispatcher.Deliver(answer), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }
}
