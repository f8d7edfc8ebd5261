using System.Numerics;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Where the reference screen (1080×1920, y up) sits in the window's back buffer: scaled to fit, centred, with
/// bars on the two other sides.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale, Vector2 Reference)
{
    public static Letterbox Fit(int backWidth, int backHeight, Vector2 reference)
    {
        var scale = MathF.Min(backWidth / reference.X, backHeight / reference.Y);
        if (scale <= 0 || float.IsNaN(scale))
        {
            scale = 1e-3f;
        }
        var w = (int)MathF.Round(reference.X * scale);
        var h = (int)MathF.Round(reference.Y * scale);
        return new Letterbox((backWidth - w) / 2, (backHeight - h) / 2, Math.Max(1, w), Math.Max(1, h), scale, reference);
    }

    /// <summary>A window pixel (y down) as a screen point in reference units (y up).</summary>
    public Vector2 ToReference(Vector2 windowPixel) =>
        new((windowPixel.X - X) / Scale, Reference.Y - (windowPixel.Y - Y) / Scale);

    /// <summary>A rectangle in reference units as back-buffer pixels (x, y from the top-left, width, height), clipped to the letterbox.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(Engine.Rect rect)
    {
        var left = Math.Clamp((int)MathF.Floor(X + rect.XMin * Scale), X, X + Width);
        var right = Math.Clamp((int)MathF.Ceiling(X + rect.XMax * Scale), X, X + Width);
        var top = Math.Clamp((int)MathF.Floor(Y + (Reference.Y - rect.YMax) * Scale), Y, Y + Height);
        var bottom = Math.Clamp((int)MathF.Ceiling(Y + (Reference.Y - rect.YMin) * Scale), Y, Y + Height);
        return (left, top, right - left, bottom - top);
    }
}
