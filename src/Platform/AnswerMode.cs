namespace Velisparr.Platform;

/// <summary>How the simulated SDKs deliver their answers (load results, show events, configuration documents).</summary>
public enum AnswerMode
{
    /// <summary>At once, on the caller's thread, ignoring every delay: the deterministic mode most tests use.</summary>
    Inline,

    /// <summary>On the main thread, in the first frame whose unscaled host time has reached the answer's delay.</summary>
    HostClock,

    /// <summary>On thread-pool threads after the delay in real seconds, as a device SDK answers.</summary>
    WorkerThreads,
}
