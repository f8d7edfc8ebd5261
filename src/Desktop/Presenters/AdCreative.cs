using Velisparr.Engine;

namespace Velisparr.Desktop.Presenters;

/// <summary>
/// What a simulated ad shows: a made-up product with its line, call to action and colours. The same response
/// always shows the same product.
/// </summary>
internal sealed record AdCreative(string Product, string Line, string Action, Color Background, Color Accent, Color Ink)
{
    private static readonly AdCreative[] All =
    [
        new("Moonpetal Tea", "Brew a calmer evening", "Order now", OverlayWidgets.Hex("#2E4A6B"), OverlayWidgets.Hex("#F4C95D"), OverlayWidgets.Hex("#FFFFFF")),
        new("Pebblecraft", "Build tiny islands, one stone at a time", "Play free", OverlayWidgets.Hex("#3F7D58"), OverlayWidgets.Hex("#FFE29A"), OverlayWidgets.Hex("#FFFFFF")),
        new("Lanternfox Maps", "Never miss the scenic route", "Install", OverlayWidgets.Hex("#7A3B2E"), OverlayWidgets.Hex("#FFB067"), OverlayWidgets.Hex("#FFFFFF")),
        new("Quillbright Notes", "Notes that tidy themselves", "Try it", OverlayWidgets.Hex("#4B3F72"), OverlayWidgets.Hex("#9EE6CF"), OverlayWidgets.Hex("#FFFFFF")),
        new("Saltwind Kites", "Fly higher this weekend", "Shop now", OverlayWidgets.Hex("#1F6F8B"), OverlayWidgets.Hex("#FF8C69"), OverlayWidgets.Hex("#FFFFFF")),
    ];

    /// <summary>The creative for a response id (any text; a stable sum, not the process's string hash).</summary>
    public static AdCreative For(string? responseId)
    {
        var sum = 0;
        foreach (var c in responseId ?? string.Empty)
        {
            sum = unchecked((sum * 31) + c);
        }
        return All[(int)((uint)sum % (uint)All.Length)];
    }
}
