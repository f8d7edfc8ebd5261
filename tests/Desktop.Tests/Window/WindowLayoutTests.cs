/*
 * Checks WindowLayout.Place, which turns the displays, a stored placement or null, and the
 * window's borders into the placement to open with. Without a stored placement it centres a 9:16
 * window on the first display; with one it keeps the place, keeps just the size, or starts afresh,
 * depending on what still lies on a display. A placement's X and Y are the corner of the outer
 * frame, while its width and height leave the borders out, so the expected numbers add 2 pixels
 * across and 21 down.
 */
using Velisparr.Desktop.Window;

namespace Velisparr.Desktop.Tests.Window;

public sealed class WindowLayoutTests
{
    private static readonly FrameBorders Frame = new(Top: 20, Left: 1, Bottom: 1, Right: 1);

    private static readonly DisplayArea Laptop = DisplayArea.Whole(0, 0, 1366, 768);

    /// <summary>A 1920×1080 display with a 48-pixel panel along its bottom.</summary>
    private static readonly DisplayArea Desk = new(new PixelRect(0, 0, 1920, 1080), new PixelRect(0, 0, 1920, 1032));

    private static readonly DisplayArea Large = DisplayArea.Whole(0, 0, 3840, 2160);

    private static readonly DisplayArea RightOfDesk = DisplayArea.Whole(1920, 0, 1366, 768);

    public static TheoryData<string, DisplayArea[]> FirstStarts() => new()
    {
        { "one 1366×768 laptop", [Laptop] },
        { "a 1920×1080 display with a panel", [Desk] },
        { "a 3840×2160 display", [Large] },
        { "two side by side", [Desk, RightOfDesk] },
    };

    [Theory]
    [MemberData(nameof(FirstStarts))]
    public void A_first_start_takes_the_largest_portrait_window_whose_frame_fits_below_nine_tenths_of_the_first_display(string setup, DisplayArea[] displays)
    {
        var placed = WindowLayout.Place(displays, stored: null, Frame);

        var usable = displays[0].Usable;
        var frame = WindowLayout.Frame(placed, Frame);
        Assert.True(frame.Height <= usable.Height * 0.9, $"{setup}: a frame of {frame.Height} px on {usable.Height} px");
        // The height may fall short of 16/9 of the width by rounding but not exceed it: 376×668
        // gives 6016 − 6012 = 4.
        Assert.InRange(placed.Width * 16 - placed.Height * 9, 0, 16);
        // One pixel wider would no longer fit: it is the largest.
        Assert.True(((placed.Width + 1) * 16 / 9.0) + Frame.Top + Frame.Bottom > usable.Height * 0.9, $"{setup}: {placed.Width}×{placed.Height} is not the largest");
        Assert.Equal(usable.X + (usable.Width - frame.Width) / 2, frame.X);
        Assert.Equal(usable.Y + (usable.Height - frame.Height) / 2, frame.Y);
        Assert.False(placed.FullScreen);
    }

    [Fact]
    public void The_size_on_a_1366_by_768_laptop_shows_the_whole_screen_with_its_title_bar()
    {
        var placed = WindowLayout.Place([Laptop], null, Frame);

        // Nine tenths of 768 is 691.2, less 21 of borders 670.2, which allows a width of 376 and a
        // height of 668. The frame is then 378×689, centred at 494 and, rounded down, 39.
        Assert.Equal(new WindowPlacement(494, 39, 376, 668, false), placed);
    }

    [Fact]
    public void A_display_too_small_for_the_smallest_window_still_gets_it_with_its_title_bar_on_the_screen()
    {
        var placed = WindowLayout.Place([DisplayArea.Whole(0, 0, 800, 600)], null, Frame);

        Assert.Equal((360, 640), (placed.Width, placed.Height));
        // The frame is 661 high on 600, so centring would put its top at about −30; it is held at
        // 0 instead.
        Assert.Equal(0, placed.Y);
    }

    public static TheoryData<string, DisplayArea[], WindowPlacement, WindowPlacement> Remembered() => new()
    {
        { "where it was left on the laptop", [Laptop], new(100, 50, 400, 711, false), new(100, 50, 400, 711, false) },
        { "on the second display", [Desk, RightOfDesk], new(2200, 10, 374, 664, false), new(2200, 10, 374, 664, false) },
        { "full screen", [Laptop], new(-5000, 0, 374, 664, true), new(-5000, 0, 374, 664, true) },
        { "on a display that is gone: centred on the first at its size", [Desk], new(2200, 10, 374, 664, false), new(772, 173, 374, 664, false) },
        { "off every display, a corner showing: the first start's", [Laptop], new(1313, 690, 540, 960, false), new(494, 39, 376, 668, false) },
        { "above the screen, the title bar out of reach", [Laptop], new(200, -30, 374, 664, false), new(495, 41, 374, 664, false) },
        { "left half off a display", [Laptop], new(-300, 40, 374, 664, false), new(495, 41, 374, 664, false) },
    };

    /// <summary>
    /// A placement of 374×664 has a frame of 376×685, which centres at 495, 41 on the laptop and at
    /// 772, 173 on the desk's usable area. The 540×960 one is higher than the laptop, so its size
    /// is given up as well. A full-screen placement is kept even at X −5000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_placement_is_kept_only_while_it_lies_on_a_display(string setup, DisplayArea[] displays, WindowPlacement stored, WindowPlacement expected)
    {
        Assert.True(expected == WindowLayout.Place(displays, stored, Frame), setup);
    }

    [Fact]
    public void A_window_placed_and_stored_again_opens_at_the_same_place()
    {
        var first = WindowLayout.Place([Laptop], null, Frame);
        var placement = first;

        // Feeding the result back in would show a drift, such as a border's width added on each
        // start.
        for (var run = 0; run < 5; run++)
        {
            placement = WindowLayout.Place([Laptop], placement, Frame);
        }

        Assert.Equal(first, placement);
    }

    [Fact]
    public void Without_displays_the_placement_left_is_used_as_it_is()
    {
        var stored = new WindowPlacement(10, 20, 500, 900, false);

        Assert.Equal(stored, WindowLayout.Place([], stored, Frame));
        // With neither displays nor a stored placement, the size falls back to 540×960.
        Assert.Equal((540, 960), (WindowLayout.Place([], null, Frame).Width, WindowLayout.Place([], null, Frame).Height));
    }
}
