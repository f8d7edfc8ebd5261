using Velisparr.Engine;

namespace Velisparr.Platform.Ads;

/// <summary>A banner's size in device-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>Reference pixels per point: the 1080-pixel-wide reference screen is 360 points wide.</summary>
    public const float ReferencePixelsPerPoint = 3f;

    /// <summary>The standard banner, 320 × 50 points.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>Where a banner of this size is drawn in the 1080 × 1920 reference space (y up), centred horizontally.</summary>
    public Rect BoundsOnReferenceScreen(AdPosition position)
    {
        var w = Width * ReferencePixelsPerPoint;
        var h = Height * ReferencePixelsPerPoint;
        var y = position == AdPosition.Bottom ? 0f : 1920f - h;
        return new Rect((1080f - w) / 2f, y, w, h);
    }
}
