using SkiaSharp;
using Velisparr.ContentBuild.Skeletons;

namespace Velisparr.ContentBuild.Art;

/// <summary>The rig pictures of one part of a look, by image file name, at the sizes the rig expects.</summary>
internal static class PieceArt
{
    public static readonly Dictionary<string, string[]> ImagesOfPart = new()
    {
        ["head"] = ["head.png"],
        ["body"] = ["body.png"],
        ["arm"] = ["arm_upper.png", "arm_lower.png"],
        ["leg"] = ["leg_upper.png", "leg_lower.png"],
    };

    public static SKBitmap Paint(Look look, View view, string image)
    {
        var (w, h) = Rig.ImageSize(view, image);
        return Ink.Render(w, h, c =>
        {
            switch (image)
            {
                case "head.png": HeadPainter.Head(c, look, view); break;
                case "body.png": BodyPainter.Body(c, look, view); break;
                case "arm_upper.png": LimbPainter.ArmUpper(c, look); break;
                case "arm_lower.png": LimbPainter.ArmLower(c, look); break;
                case "leg_upper.png": LimbPainter.LegUpper(c, look); break;
                case "leg_lower.png": LimbPainter.LegLower(c, look, view); break;
                default: throw new ArgumentException("Unknown rig image " + image, nameof(image));
            }
        });
    }

    /// <summary>Every picture of a whole look in one view (all four parts).</summary>
    public static Dictionary<string, SKBitmap> PaintAll(Look look, View view) =>
        ImagesOfPart.Values.SelectMany(v => v).ToDictionary(i => i, i => Paint(look, view, i));
}
