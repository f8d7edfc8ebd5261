namespace Velisparr.Engine.Timing;

/// <summary>A running routine; stop it, or yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle : IWaitable
{
    internal RoutineHandle()
    {
    }

    internal Routine? Routine { get; set; }

    public bool IsDone { get; internal set; }

    public bool IsRunning => !IsDone;

    /// <summary>Ends the routine; it never resumes. Stopping an ended routine does nothing.</summary>
    public void Stop() => Routine?.Finish();
}
