namespace Velisparr.Platform.Review;

/// <summary>How a review operation ended.</summary>
public enum ReviewErrorCode
{
    NoError,
    StoreNotFound,
    InvalidRequest,
    ReviewUnavailable,
    InternalError,
}
