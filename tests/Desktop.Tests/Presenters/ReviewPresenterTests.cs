/*
 * Takes the review flow from request to answer through the rating card, checking that the card
 * holds back game taps until it is answered.
 */
using Velisparr.Platform.Review;

namespace Velisparr.Desktop.Tests.Presenters;

public sealed class ReviewPresenterTests : IDisposable
{
    private readonly OverlayFixture f = new();

    public void Dispose() => f.Dispose();

    private ReviewService Review => f.Services.Review;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(null)]
    public void The_rating_card_blocks_the_game_until_a_star_or_not_now_is_tapped(int? stars)
    {
        // The launch needs the request's result, so a frame passes between the two, and another
        // before the card is looked for.
        var request = Review.RequestReviewFlow();
        f.Host.StepFrames(1);
        var launch = Review.LaunchReviewFlow(request.GetResult()!);
        f.Host.StepFrames(1);
        var presenter = f.Overlay.Review;
        Assert.NotNull(presenter.Card);

        f.Tap(OverlayFixture.GameSpot);
        Assert.Equal(0, f.GameTaps);
        Assert.False(launch.IsDone);

        // Stars count from 1 and buttons from 0, so 4 taps StarButtons[3]; null taps "not now",
        // which is recorded as a null answer and still ends without an error.
        f.Tap(stars is { } n ? presenter.StarButtons[n - 1] : presenter.NotNowButton!);

        Assert.Equal([stars], Review.Answers);
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Null(presenter.Card);
        f.Tap(OverlayFixture.GameSpot);
        Assert.Equal(1, f.GameTaps);
    }
}
