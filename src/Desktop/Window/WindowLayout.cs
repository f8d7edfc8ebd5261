namespace Velisparr.Desktop.Window;

/// <summary>
/// Where the window opens and how large, as a function of the displays that are there now and the placement the
/// player left (<see cref="WindowPlacement"/>: the frame's top-left corner and the drawing area's size). A first
/// start takes the largest portrait 9:16 drawing area whose frame fits the first display's usable area below
/// <see cref="HeightShare"/> of its height, never smaller than <see cref="MinimumWidth"/>×<see cref="MinimumHeight"/>,
/// centred there. A remembered placement is kept only while it lies on a display (see <see cref="LiesOn"/>);
/// otherwise it is centred on the first display, at its size if that still fits there.
/// </summary>
public static class WindowLayout
{
    public const int MinimumWidth = 360;

    public const int MinimumHeight = 640;

    /// <summary>The share of a display's usable height a first window's frame may take.</summary>
    public const double HeightShare = 0.9;

    private const int FallbackWidth = 540;

    private const int FallbackHeight = 960;

    public static WindowPlacement Place(IReadOnlyList<DisplayArea> displays, WindowPlacement? stored, FrameBorders borders)
    {
        ArgumentNullException.ThrowIfNull(displays);
        if (displays.Count == 0)
        {
            // The desktop said nothing of its displays: the placement left, or the framework's own centring.
            return stored ?? new WindowPlacement(0, 0, FallbackWidth, FallbackHeight, FullScreen: false);
        }
        if (stored is { } kept)
        {
            if (kept.FullScreen || FindDisplay(displays, kept, borders) is not null)
            {
                return kept;
            }
            var first = displays[0].Usable;
            return Fits(first, kept.Width, kept.Height, borders)
                ? Centre(first, kept.Width, kept.Height, borders, kept.FullScreen)
                : Centre(first, borders, kept.FullScreen);
        }
        return Centre(displays[0].Usable, borders, fullScreen: false);
    }

    /// <summary>The largest 9:16 drawing area whose frame fits <paramref name="usable"/> below <see cref="HeightShare"/> of its height; at least the minimum.</summary>
    public static (int Width, int Height) FirstSize(PixelRect usable, FrameBorders borders)
    {
        var height = (int)Math.Floor((usable.Height * HeightShare) - borders.Top - borders.Bottom);
        var width = Math.Min(height * 9 / 16, usable.Width - borders.Left - borders.Right);
        height = width * 16 / 9;
        return width < MinimumWidth ? (MinimumWidth, MinimumHeight) : (width, height);
    }

    /// <summary>
    /// The display a placement lies on: its title bar's middle is on the display, so it can be grabbed, and at
    /// least half of its frame is. Null: on none (a display was unplugged or its resolution lowered).
    /// </summary>
    public static DisplayArea? FindDisplay(IReadOnlyList<DisplayArea> displays, WindowPlacement placement, FrameBorders borders)
    {
        ArgumentNullException.ThrowIfNull(displays);
        ArgumentNullException.ThrowIfNull(placement);
        var frame = Frame(placement, borders);
        var grabX = frame.X + (frame.Width / 2);
        var grabY = frame.Y + Math.Max(1, borders.Top / 2);
        foreach (var display in displays)
        {
            if (display.Bounds.Contains(grabX, grabY) && display.Bounds.OverlapArea(frame) * 2 >= (long)frame.Width * frame.Height)
            {
                return display;
            }
        }
        return null;
    }

    /// <summary>Whether a placement lies on one of <paramref name="displays"/> (see <see cref="FindDisplay"/>).</summary>
    public static bool LiesOn(IReadOnlyList<DisplayArea> displays, WindowPlacement placement, FrameBorders borders) =>
        FindDisplay(displays, placement, borders) is not null;

    /// <summary>The frame's rectangle on the desktop.</summary>
    public static PixelRect Frame(WindowPlacement placement, FrameBorders borders)
    {
        ArgumentNullException.ThrowIfNull(placement);
        return new PixelRect(placement.X, placement.Y, placement.Width + borders.Left + borders.Right, placement.Height + borders.Top + borders.Bottom);
    }

    private static bool Fits(PixelRect usable, int width, int height, FrameBorders borders) =>
        width + borders.Left + borders.Right <= usable.Width && height + borders.Top + borders.Bottom <= usable.Height;

    private static WindowPlacement Centre(PixelRect usable, FrameBorders borders, bool fullScreen)
    {
        var (width, height) = FirstSize(usable, borders);
        return Centre(usable, width, height, borders, fullScreen);
    }

    private static WindowPlacement Centre(PixelRect usable, int width, int height, FrameBorders borders, bool fullScreen)
    {
        var frameWidth = width + borders.Left + borders.Right;
        var frameHeight = height + borders.Top + borders.Bottom;
        // A frame taller than the display (the minimum on a tiny one) keeps its title bar on the screen.
        var x = usable.X + Math.Max(0, (usable.Width - frameWidth) / 2);
        var y = usable.Y + Math.Max(0, (usable.Height - frameHeight) / 2);
        return new WindowPlacement(x, y, width, height, fullScreen);
    }
}
