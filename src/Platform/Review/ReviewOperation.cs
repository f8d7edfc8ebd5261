using Velisparr.Engine.Timing;

namespace Velisparr.Platform.Review;

/// <summary>A review operation that completes later, on the main thread; a routine can yield it to wait.</summary>
public class ReviewOperation : IWaitable
{
    internal ReviewOperation()
    {
    }

    public bool IsDone { get; private set; }

    /// <summary>How it ended; <see cref="ReviewErrorCode.NoError"/> until then.</summary>
    public ReviewErrorCode Error { get; private set; }

    internal void Complete(ReviewErrorCode error)
    {
        Error = error;
        IsDone = true;
    }
}
