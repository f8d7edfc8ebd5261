namespace Velisparr.Platform.Review;

/// <summary>What a successful review-flow request returns; it launches one flow.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(long id) => Id = id;

    public long Id { get; }

    internal bool Used { get; set; }
}
