namespace Velisparr.Desktop.Window;

/// <summary>One display as the desktop reports it: its whole <see cref="Bounds"/> and the <see cref="Usable"/> part that panels and docks leave free.</summary>
public readonly record struct DisplayArea(PixelRect Bounds, PixelRect Usable)
{
    /// <summary>A display with nothing taken from it.</summary>
    public static DisplayArea Whole(int x, int y, int width, int height) => new(new PixelRect(x, y, width, height), new PixelRect(x, y, width, height));
}
