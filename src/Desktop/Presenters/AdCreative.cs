using Velisparr.Desktop.Layer;
using Velisparr.Engine;

namespace Velisparr.Desktop.Presenters;

/// <summary>
/// What a simulated ad shows: a made-up product with its line and call to action (words of the desktop's tables,
/// "ad.creative." + <see cref="Index"/>) and its colours. The same response always shows the same product.
/// </summary>
internal sealed record AdCreative(int Index, Color Background, Color Accent, Color Ink)
{
    private static readonly AdCreative[] All =
    [
        new(0, OverlayWidgets.Hex("#2E4A6B"), OverlayWidgets.Hex("#F4C95D"), OverlayWidgets.Hex("#FFFFFF")),
        new(1, OverlayWidgets.Hex("#3F7D58"), OverlayWidgets.Hex("#FFE29A"), OverlayWidgets.Hex("#FFFFFF")),
        new(2, OverlayWidgets.Hex("#7A3B2E"), OverlayWidgets.Hex("#FFB067"), OverlayWidgets.Hex("#FFFFFF")),
        new(3, OverlayWidgets.Hex("#4B3F72"), OverlayWidgets.Hex("#9EE6CF"), OverlayWidgets.Hex("#FFFFFF")),
        new(4, OverlayWidgets.Hex("#1F6F8B"), OverlayWidgets.Hex("#FF8C69"), OverlayWidgets.Hex("#FFFFFF")),
    ];

    public string Product(DesktopText text) => text[$"ad.creative.{Index}.product"];

    public string Line(DesktopText text) => text[$"ad.creative.{Index}.line"];

    public string Action(DesktopText text) => text[$"ad.creative.{Index}.action"];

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
