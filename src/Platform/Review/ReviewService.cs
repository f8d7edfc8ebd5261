namespace Velisparr.Platform.Review;

/// <summary>
/// The simulated in-app review service: a request returns the information to launch a flow, a launch shows the
/// rating card. Both complete later on the host's clock, in the network's step at the start of a frame, with the
/// error codes of <see cref="ReviewSettings"/>. Main thread only.
/// </summary>
public sealed class ReviewService
{
    private readonly List<Pending> pending = new();
    private readonly List<int?> answers = new();
    private ReviewOperation? launch;
    private long infos;
    private double now;

    internal ReviewService(ReviewSettings settings) => Settings = settings;

    public ReviewSettings Settings { get; }

    public IReviewPresenter? Presenter { get; set; }

    /// <summary>The card on the screen, if any.</summary>
    public ReviewCard? Card { get; private set; }

    /// <summary>Every card's outcome so far: the stars given, or null when it was dismissed.</summary>
    public IReadOnlyList<int?> Answers => answers;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<ReviewInfo>();
        var error = Settings.RequestError;
        pending.Add(new Pending(now + Settings.RequestSeconds, () =>
            operation.Complete(error, error == ReviewErrorCode.NoError ? new ReviewInfo(++infos) : null)));
        return operation;
    }

    /// <summary>Shows the rating card for <paramref name="info"/>; the operation completes when the card closes.</summary>
    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var operation = new ReviewOperation();
        var error = info.Used || launch is not null ? ReviewErrorCode.InvalidRequest : Settings.LaunchError;
        info.Used = true;
        if (error != ReviewErrorCode.NoError)
        {
            pending.Add(new Pending(now + Settings.LaunchSeconds, () => operation.Complete(error)));
            return operation;
        }
        launch = operation;
        pending.Add(new Pending(now + Settings.LaunchSeconds, () =>
        {
            Card = new ReviewCard(this);
            Presenter?.CardShown(Card);
        }));
        return operation;
    }

    internal void Step(double hostTime, float unscaledDelta)
    {
        now = hostTime;
        if (Card is { } card)
        {
            card.ShownSeconds += unscaledDelta;
            if (Presenter is null && card.ShownSeconds >= Settings.HeadlessCardSeconds - 1e-9)
            {
                card.Dismiss();
            }
        }
        for (var i = 0; i < pending.Count;)
        {
            if (pending[i].Due <= now + 1e-9)
            {
                var due = pending[i];
                pending.RemoveAt(i);
                due.Action();
            }
            else
            {
                i++;
            }
        }
    }

    internal void CloseCard(ReviewCard card)
    {
        card.IsOpen = false;
        answers.Add(card.Stars);
        if (Card == card)
        {
            Card = null;
        }
        Presenter?.CardClosed(card);
        var operation = launch;
        launch = null;
        operation?.Complete(ReviewErrorCode.NoError);
    }

    private sealed record Pending(double Due, Action Action);
}
