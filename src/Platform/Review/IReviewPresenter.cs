namespace Velisparr.Platform.Review;

/// <summary>
/// The window's side of the review service. While one is attached, the rating card stays until the player rates
/// or dismisses it; without one (headless) it closes by itself after the settings' time. Called on the main thread.
/// </summary>
public interface IReviewPresenter
{
    void CardShown(ReviewCard card);

    void CardClosed(ReviewCard card);
}
