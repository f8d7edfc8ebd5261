namespace Velisparr.Engine.Timing;

/// <summary>Resumes a routine at the end of the current frame, after the late hooks.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
