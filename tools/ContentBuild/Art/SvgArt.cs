using SkiaSharp;
using Svg.Skia;

namespace Velisparr.ContentBuild.Art;

/// <summary>Draws the interface symbols authored as SVG files in Art/svg.</summary>
internal static class SvgArt
{
    public static string Folder { get; set; } = string.Empty;

    /// <summary>Draws the SVG into the box, keeping its proportions, centred.</summary>
    public static void Draw(SKCanvas c, string name, SKRect box)
    {
        using var svg = new SKSvg();
        using (var stream = File.OpenRead(Path.Combine(Folder, name + ".svg")))
        {
            svg.Load(stream);
        }
        var picture = svg.Picture ?? throw new InvalidOperationException($"The SVG {name} has no picture");
        var bounds = picture.CullRect;
        var scale = Math.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        c.Save();
        c.Translate(box.MidX - bounds.MidX * scale, box.MidY - bounds.MidY * scale);
        c.Scale(scale);
        c.DrawPicture(picture);
        c.Restore();
    }
}
