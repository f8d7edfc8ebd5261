using FontStashSharp;
using Velisparr.Engine.Rendering;

namespace Velisparr.Desktop.Window;

/// <summary>
/// What a frame uploads goes up before its first quad is queued. An upload makes the driver finish the drawing
/// queued so far (under software GL the whole frame's rasterising up to that point, milliseconds), so a picture
/// or a glyph first met halfway through the list stalled the frame by everything drawn before it.
/// </summary>
public sealed partial class MonoGameRenderer
{
    /// <summary>
    /// Runs placed whole in their font at their size lately: their glyphs are in the atlas (glyphs are never dropped
    /// from it), so later frames skip them rather than place every text twice a frame. A run not drawn for ten
    /// seconds of frames is let go; drawn again, it is placed again (its glyphs are found in the atlas).
    /// </summary>
    private readonly RecentRuns<(string Text, SpriteFontBase Font)> placedRuns = new(PlacedRunFrames);

    /// <summary>How many frames a placed run is remembered after it was last drawn.</summary>
    internal const int PlacedRunFrames = 600;

    /// <summary>The frames rendered, which date the placed runs.</summary>
    private long rendered;

    /// <summary>Uploads the pictures the list shows for the first time and rasterises the glyphs its texts lack.</summary>
    private void UploadAhead(DrawList list)
    {
        pictures.UploadAhead(list);
        rendered++;
        placedRuns.Sweep(rendered);
        // Placing a run rasterises what its font lacks and draws nothing.
        placingOnly = true;
        foreach (ref readonly var text in list.Texts)
        {
            // The whole run is placed even when only its start shows (a line being typed out): the glyphs still
            // hidden go up in one burst now rather than one a frame as they appear.
            if (TextFont(text, out _) is { } font && placedRuns.Touch((text.Text, font), rendered))
            {
                font.DrawText(this, text.Text, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            }
        }
        placingOnly = false;
    }
}
