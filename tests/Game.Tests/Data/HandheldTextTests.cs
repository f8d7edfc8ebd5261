using System.Globalization;
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Data;

/// <summary>
/// A handheld's 1280×800 screen shows the 1080×1920 screen letterboxed to 450×800: every text of every panel,
/// in every shipped language, must still be drawn at least <see cref="SmallestPixels"/> high there.
/// </summary>
public sealed class HandheldTextTests : GameTest
{
    /// <summary>The least height a text may be drawn at on the handheld's screen, in its pixels.</summary>
    public const double SmallestPixels = 9;

    /// <summary>The handheld's screen height over the reference screen's: the letterboxed picture is 800 high.</summary>
    public const double Scale = 800.0 / 1920.0;

    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    [Theory]
    [MemberData(nameof(LocalizationTests.ShippedLanguages), MemberType = typeof(LocalizationTests))]
    public void Every_text_of_every_panel_is_drawn_at_least_9_pixels_high_at_800_pixels(string language)
    {
        Language = Enum.Parse<SystemLanguage>(language);
        Boot();
        var holder = new SceneObject("inactive holder");
        holder.SetActive(false);
        var small = new List<string>();
        var seen = 0;
        var folder = Path.Combine(Shipped, "UIPrefab");
        foreach (var file in Directory.EnumerateFiles(folder, "*.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Path.GetRelativePath(folder, file).Replace('\\', '/')[..^".prefab".Length];
            var panel = Runtime.Resources.Load<Template>("UIPrefab/" + name)!.Instantiate(holder.Transform);
            foreach (var text in panel.GetComponentsInChildren<Text>(includeInactive: true))
            {
                text.GetComponent<Localization>()?.Onlocal();
                var scale = Math.Abs(text.Transform.LossyScale.Y);
                if (scale == 0)
                {
                    // Grown in by code when it shows; its size is the one it grows to.
                    scale = 1;
                }
                seen++;
                var drawn = text.FontSize * scale * Scale;
                if (drawn < SmallestPixels)
                {
                    small.Add(string.Create(CultureInfo.InvariantCulture, $"{name}/{text.SceneObject.Name} \"{text.Value}\": {drawn:0.0} px (font size {text.FontSize})"));
                }
            }
        }
        Assert.True(seen > 10, $"only {seen} texts were found");
        Assert.True(small.Count == 0, $"In {language}, drawn under {SmallestPixels} px at 800 px:\n" + string.Join('\n', small));
    }
}
