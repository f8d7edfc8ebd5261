namespace Velisparr.Desktop.Window;

/// <summary>What the window manager's frame adds around the window's drawing area, in pixels (the title bar is most of <see cref="Top"/>).</summary>
public readonly record struct FrameBorders(int Top, int Left, int Bottom, int Right)
{
    public static FrameBorders None => default;
}
