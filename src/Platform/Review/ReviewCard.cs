namespace Velisparr.Platform.Review;

/// <summary>
/// The small rating card a launched review flow shows: the window draws five stars and a "not now" action; the
/// player's choice ends the flow. Main thread only.
/// </summary>
public sealed class ReviewCard
{
    private readonly ReviewService service;

    internal ReviewCard(ReviewService service) => this.service = service;

    /// <summary>How long the card has been shown (unscaled host seconds).</summary>
    public double ShownSeconds { get; internal set; }

    public bool IsOpen { get; internal set; } = true;

    /// <summary>The stars given, 1 to 5; null while none was given or when dismissed.</summary>
    public int? Stars { get; private set; }

    /// <summary>The player gives <paramref name="stars"/> (1 to 5) and the card closes.</summary>
    public void Rate(int stars)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stars, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, 5);
        if (!IsOpen)
        {
            return;
        }
        Stars = stars;
        service.CloseCard(this);
    }

    /// <summary>The player closes the card without rating.</summary>
    public void Dismiss()
    {
        if (IsOpen)
        {
            service.CloseCard(this);
        }
    }
}
