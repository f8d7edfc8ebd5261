using System.Globalization;
using Velisparr.Desktop.Tests.Presenters;
using Velisparr.Engine.UI;

namespace Velisparr.Desktop.Tests.Layer;

/// <summary>
/// On a handheld's 1280×800 screen the 1080×1920 screen is letterboxed to 450×800: every text of the desktop's
/// own overlays (ads, the rating card, notices, the pause pages), in every shipped language, must still be drawn
/// at least 9 of its pixels high.
/// </summary>
public sealed class HandheldTextTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Indonesian")]
    [InlineData("Portuguese")]
    [InlineData("Spanish")]
    [InlineData("Chinese")]
    public void Every_overlay_text_is_drawn_at_least_9_pixels_high_at_800_pixels(string language)
    {
        using var f = new OverlayFixture(language: language);
        var layer = f.AttachLayer();
        var texts = f.Overlay.GetComponentsInChildren<Text>(includeInactive: true)
            .Concat(layer.GetComponentsInChildren<Text>(includeInactive: true))
            .ToList();

        var small = texts
            .Select(t => (Text: t, Drawn: t.FontSize * Math.Abs(t.Transform.LossyScale.Y) * 800 / 1920))
            .Where(t => t.Drawn < 9)
            .Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Text.SceneObject.Transform.Parent?.SceneObject.Name}/{t.Text.SceneObject.Name}: {t.Drawn:0.0} px"))
            .ToList();
        Assert.True(texts.Count > 40, $"only {texts.Count} texts were found");
        Assert.True(small.Count == 0, $"In {language}, drawn under 9 px at 800 px:\n" + string.Join('\n', small));
    }
}
