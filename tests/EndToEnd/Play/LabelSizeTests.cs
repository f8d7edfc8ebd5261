using Velisparr.Desktop.Autoplay;
using Velisparr.Desktop.Window;
using Velisparr.Engine;

namespace Velisparr.EndToEnd.Play;

/// <summary>
/// Every word the game's panels draw is at least <see cref="Smallest"/> pixels tall in the window a first start
/// opens by default, in each shipped language: the player meets the menu, the guide, the story, the settings,
/// ten fights, the last lost, and every text drawn on the way is measured as the window draws it (its size through
/// every scale above it, on the reference screen letterboxed into the window).
/// </summary>
public sealed class LabelSizeTests : PlayTest
{
    /// <summary>The smallest font size, in window pixels, a label may be drawn at.</summary>
    private const float Smallest = 14f;

    /// <summary>The window's default drawing area (where no display tells a better one) and what it makes of the reference screen.</summary>
    private static readonly float DefaultScale = Letterbox.Fit(540, 960, new(1080, 1920)).Scale;

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese)]
    [InlineData(SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.Portuguese)]
    [InlineData(SystemLanguage.Indonesian)]
    public void No_label_on_the_way_through_ten_levels_the_last_lost_is_drawn_below_14_pixels(SystemLanguage language)
    {
        Launch(language: language);
        var player = new AutoPlayer(Host, new AutoPlayOptions
        {
            Levels = 10,
            Network = Services.Ads,
            LookAtSettings = true,
            LoseLast = true,
            ScreenMet = ScreensMet.Add,
        });
        // A text's largest size is the one it rests at: a label that pops in is smaller only on its way.
        var largest = new Dictionary<string, float>(StringComparer.Ordinal);
        for (var i = 0; i < 60_000 && !player.Finished; i++)
        {
            player.BeforeFrame();
            Host.StepFrames(1);
            foreach (var t in Host.Rendering.DrawList.Texts)
            {
                if (t.Color.A > 0 && !string.IsNullOrWhiteSpace(t.Text))
                {
                    var pixels = t.Size * MathF.Abs(t.Scale.Y) * DefaultScale;
                    largest[t.Text] = MathF.Max(pixels, largest.GetValueOrDefault(t.Text));
                }
            }
        }

        Assert.True(player.Finished, $"the player was still {player.Doing}");
        Assert.Null(player.Failure);
        Assert.True(new[] { "menu", "guide", "dialog", "settings", "fight", "duel", "win", "loss" }.All(ScreensMet.Contains), string.Join(", ", ScreensMet));
        var small = largest.Where(p => p.Value < Smallest - 0.01f).Select(p => $"\"{p.Key}\" at {p.Value:0.#} px").Order(StringComparer.Ordinal).ToList();
        Assert.True(small.Count == 0, $"drawn below {Smallest} px in {language}: {string.Join(", ", small)}");
    }
}
