namespace Velisparr.Engine.Timing;

/// <summary>Resumes a routine after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; internal set; } = seconds;
}
