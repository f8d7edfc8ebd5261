namespace Velisparr.Platform.Review;

/// <summary>A review operation with a result, available once it is done without an error.</summary>
public sealed class ReviewOperation<T> : ReviewOperation
    where T : class
{
    private T? result;

    internal ReviewOperation()
    {
    }

    /// <summary>The result; null while not done or when it ended with an error.</summary>
    public T? GetResult() => IsDone && Error == ReviewErrorCode.NoError ? result : null;

    internal void Complete(ReviewErrorCode error, T? value)
    {
        result = value;
        Complete(error);
    }
}
