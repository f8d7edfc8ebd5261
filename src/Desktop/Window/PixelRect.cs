namespace Velisparr.Desktop.Window;

/// <summary>A rectangle on the desktop in pixels, its origin at the top left, y down (as the displays report it).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>The area this rectangle shares with <paramref name="other"/>, in square pixels (0 when apart).</summary>
    public long OverlapArea(PixelRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
