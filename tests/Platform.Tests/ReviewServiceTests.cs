/*
 * Follows the in-app review flow in its two steps: a request yields a review information, and
 * launching with it shows a card whose closing completes the launch. The settings fix each step's
 * delay and error code, and the host's frames move the time on. One test lets the card close by
 * itself, another attaches a presenter and rates it by hand, and the others cover error codes and
 * a review information used twice.
 */
using Velisparr.Engine.Timing;
using Velisparr.Platform.Tests.Support;
using Velisparr.Platform.Review;

namespace Velisparr.Platform.Tests;

public sealed class ReviewServiceTests
{
    [Fact]
    public void Headless_a_launched_flow_shows_the_card_which_closes_by_itself_and_completes_the_launch()
    {
        using var p = new PlatformHost(new PlatformOptions { Review = new ReviewSettings { RequestSeconds = 0.5, LaunchSeconds = 0.2, HeadlessCardSeconds = 1 } });
        var review = p.Services.Review;

        var request = review.RequestReviewFlow();
        // Half a second is 30 frames at 60 a second: 29 must not be enough, and the next one
        // completes the request.
        Assert.False(p.Host.RunUntil(() => request.IsDone, maxFrames: 29));
        p.Host.StepFrames(1);
        Assert.True(request.IsDone);
        var launch = review.LaunchReviewFlow(request.GetResult()!);
        // Reaches the launch delay only: the card is up, but the launch stays open until the card
        // closes a second later.
        p.Host.Advance(0.2);
        Assert.NotNull(review.Card);
        Assert.False(launch.IsDone);

        p.Host.Advance(1);
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Null(review.Card);
        // A card that closes by itself is still logged as an answer, with null for the rating.
        Assert.Equal(new int?[] { null }, review.Answers);
    }

    [Fact]
    public void With_a_presenter_the_card_waits_for_the_players_rating()
    {
        using var p = new PlatformHost(new PlatformOptions { Review = new ReviewSettings { RequestSeconds = 0, LaunchSeconds = 0 } });
        var review = p.Services.Review;
        var presenter = new Presenter();
        review.Presenter = presenter;
        var request = review.RequestReviewFlow();
        // Even with a delay of zero, an operation needs one frame to complete.
        p.Host.StepFrames(1);
        var launch = review.LaunchReviewFlow(request.GetResult()!);
        p.Host.StepFrames(1);

        // A minute without input shows that the card does not time out once a presenter is set.
        p.Host.Advance(60);
        Assert.False(launch.IsDone);
        // Rating closes the card and completes the launch within the call, with no frame stepped
        // before the checks.
        review.Card!.Rate(4);

        Assert.True(launch.IsDone);
        Assert.Equal(new int?[] { 4 }, review.Answers);
        Assert.Equal(new[] { "shown", "closed 4" }, presenter.Calls);
    }

    /// <summary>
    /// In the first row the request itself fails, so there is no review information to launch with
    /// and the expected launch code is null.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.StoreNotFound, ReviewErrorCode.NoError, ReviewErrorCode.StoreNotFound, null)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ReviewUnavailable, ReviewErrorCode.NoError, ReviewErrorCode.ReviewUnavailable)]
    public void The_settings_error_codes_end_the_operations(ReviewErrorCode requestError, ReviewErrorCode launchError, ReviewErrorCode expectedRequest, ReviewErrorCode? expectedLaunch)
    {
        using var p = new PlatformHost(new PlatformOptions { Review = new ReviewSettings { RequestError = requestError, LaunchError = launchError, RequestSeconds = 0, LaunchSeconds = 0 } });
        var review = p.Services.Review;

        var request = review.RequestReviewFlow();
        p.Host.StepFrames(1);

        Assert.Equal(expectedRequest, request.Error);
        // A result exists exactly when the request ended without an error.
        Assert.Equal(expectedRequest == ReviewErrorCode.NoError, request.GetResult() is not null);
        if (expectedLaunch is { } launchCode)
        {
            var launch = review.LaunchReviewFlow(request.GetResult()!);
            p.Host.StepFrames(1);
            Assert.True(launch.IsDone);
            Assert.Equal(launchCode, launch.Error);
            Assert.Null(review.Card);
        }
    }

    [Fact]
    public void A_review_information_launches_one_flow_only()
    {
        using var p = new PlatformHost(new PlatformOptions { Review = new ReviewSettings { RequestSeconds = 0, LaunchSeconds = 0 } });
        var review = p.Services.Review;
        var request = review.RequestReviewFlow();
        p.Host.StepFrames(1);
        review.LaunchReviewFlow(request.GetResult()!);

        // The same review information a second time: the operation ends with InvalidRequest
        // instead of throwing.
        var again = review.LaunchReviewFlow(request.GetResult()!);
        p.Host.StepFrames(1);

        Assert.Equal(ReviewErrorCode.InvalidRequest, again.Error);
        Assert.IsAssignableFrom<IWaitable>(again);
    }

    /// <summary>
    /// Logs the calls in order. The closing entry includes the stars, which shows the rating is
    /// already on the card when CardClosed is called.
    /// </summary>
    private sealed class Presenter : IReviewPresenter
    {
        public List<string> Calls { get; } = new();

        public void CardShown(ReviewCard card) => Calls.Add("shown");

        public void CardClosed(ReviewCard card) => Calls.Add("closed " + card.Stars);
    }
}
