/*
 * Checks the wording of the overlays against the CSV table of each language. The main test brings
 * up the banner, both full-screen ads, the rating card and the layer's pages in turn, and collects
 * each text with its place and size in one list. Only at the end is that list judged, so a failure
 * names all the strange or too small texts at once. The second test compares the tables themselves
 * with the English one.
 */
using System.Text.RegularExpressions;
using Velisparr.Desktop.Layer;
using Velisparr.Desktop.Tests.Presenters;
using Velisparr.Engine.UI;
using Velisparr.Platform.Ads;

namespace Velisparr.Desktop.Tests.Layer;

/// <summary>
/// Every word the desktop's overlays show comes from the table of the language they are in, at 14 pixels or more
/// in the window's default 540×960 (28 in the 1080×1920 reference).
/// </summary>
public sealed class DesktopWordsTests
{
    public static TheoryData<string> Languages() => new() { "English", "Indonesian", "Portuguese", "Spanish", "Chinese" };

    /// <summary>Texts that are no word of any language: symbols on buttons, numbers with their unit.</summary>
    private static readonly Regex NoWord = new(@"^([\u2715\u2605\u25C0\u25B6\u2013]|\d+ %)?$", RegexOptions.CultureInvariant);

    private static Dictionary<string, string> Table(string language) =>
        DesktopText.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", DesktopText.Folder, language + ".csv")));

    /// <summary>A table's text as a pattern: its "{0}" stands for any filling.</summary>
    private static Regex Pattern(string template) =>
        new("^" + Regex.Escape(template).Replace(@"\{0}", ".+", StringComparison.Ordinal) + "$", RegexOptions.CultureInvariant);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_overlay_shows_only_words_of_its_languages_table(string language)
    {
        using var f = new OverlayFixture(closeButtonSeconds: 3, rewardSeconds: 3, language: language);
        // Regex.Escape writes "{0}" as "\{0}", which Pattern then replaces with ".+", so a
        // template such as "Play in {0}?" accepts "Play in 中文?". The anchors make the whole text
        // match, not just a part of it.
        var patterns = Table(language).Values.Select(Pattern).ToList();
        var seen = new List<(string Where, string Value, int Size)>();
        // Texts that are inactive at that moment are left out, so each overlay has to be looked at
        // while it is showing.
        void Look(string where, IEnumerable<Text> texts) =>
            seen.AddRange(texts.Where(t => t.SceneObject.ActiveInHierarchy).Select(t => (where, t.Value, t.FontSize)));

        var banner = f.Ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        f.Host.StepFrames(1);
        Look("banner", f.Overlay.Ads.GetComponentsInChildren<Text>());
        var interstitial = f.Load<InterstitialAd>((n, answer) => n.LoadInterstitial("unit", new AdRequest(), answer));
        interstitial.Show();
        f.Host.StepFrames(1);
        Look("interstitial", f.Overlay.Ads.GetComponentsInChildren<Text>());
        // Closed before the rewarded ad is shown, so the next look finds that ad's texts and not
        // these.
        interstitial.Close();
        var rewarded = f.Load<RewardedAd>((n, answer) => n.LoadRewarded("other unit", new AdRequest(), answer));
        rewarded.Show(_ => { });
        f.Host.StepFrames(1);
        Look("rewarded ad", f.Overlay.Ads.GetComponentsInChildren<Text>());
        // 3.5 seconds pass the 3 second reward, which brings up the text for an earned reward.
        f.Host.Advance(3.5);
        Look("rewarded ad, earned", f.Overlay.Ads.GetComponentsInChildren<Text>());
        rewarded.Close();
        var request = f.Services.Review.RequestReviewFlow();
        // The request needs a frame before its result can be read, and launching needs another
        // before the card is looked at.
        f.Host.StepFrames(1);
        f.Services.Review.LaunchReviewFlow(request.GetResult()!);
        f.Host.StepFrames(1);
        Look("rating card", f.Overlay.Review.GetComponentsInChildren<Text>());

        var layer = f.AttachLayer();
        layer.Pause();
        // TextsOn is asked for each page without opening it, so a page added to LayerPage is
        // covered without a change here.
        foreach (var page in Enum.GetValues<LayerPage>())
        {
            seen.AddRange(layer.TextsOn(page).Select(t => (page.ToString(), t.Value, t.FontSize)));
        }

        // Without this, a card that never appeared would add no texts and the word check would
        // pass without having seen it.
        Assert.Contains(seen, s => s.Where == "rating card");
        var strangers = seen.Where(s => !NoWord.IsMatch(s.Value) && !patterns.Exists(p => p.IsMatch(s.Value))).ToList();
        Assert.True(strangers.Count == 0, $"not in the {language} table: " + string.Join("; ", strangers.Select(s => $"{s.Where}: \"{s.Value}\"")));
        // Empty texts draw nothing, so their size is not judged.
        var small = seen.Where(s => s.Value.Length > 0 && s.Size < 28).ToList();
        Assert.True(small.Count == 0, "too small: " + string.Join("; ", small.Select(s => $"{s.Where}: \"{s.Value}\" at {s.Size}")));
    }

    [Fact]
    public void Every_language_has_every_word_of_English()
    {
        var english = Table("English");
        foreach (var language in Languages())
        {
            var table = Table(language);
            // Only missing keys fail; a table may hold more than the English one.
            Assert.Empty(english.Keys.Except(table.Keys));
            // A key with "{0}" needs it in the translation too, or the value meant for that place
            // would never be shown.
            Assert.All(table.Where(w => w.Key.Contains("{0}", StringComparison.Ordinal)), w => Assert.Contains("{0}", w.Value, StringComparison.Ordinal));
        }
    }
}
