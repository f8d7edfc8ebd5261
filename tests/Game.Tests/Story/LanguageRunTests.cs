/*
 * Runs the menu under one device language per case and compares what the UI shows with the words
 * and pictures expected for it. The first theory follows a first run from the menu labels through
 * the opening dialog to the guide's first hint; the second makes a rewarded ad fail and reads the
 * prompt. Language and any overlay file have to be set before the first use of Host, because the
 * host takes its language once, when it is created, and the menu then loads from the content laid
 * out so far.
 */
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.UI;
using Velisparr.Game.Tests.Dressup;
using Velisparr.Platform.Ads;

namespace Velisparr.Game.Tests.Story;

/// <summary>
/// The shipped game in each device language: the menu, the guide, the opening story and the prompts draw the
/// words and pictures of the game language, which is English for a language the list does not name.
/// </summary>
public sealed class LanguageRunTests : MenuTest
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Base constructors run first, so this write comes last: the shipped dialog panel replaces
    /// whatever the overlay holds at that path by then.
    /// </summary>
    public LanguageRunTests()
    {
        WriteContent("Resources/UIPrefab/UIDialogSystemPanel.prefab", File.ReadAllText(Path.Combine(Shipped, "Resources", "UIPrefab", "UIDialogSystemPanel.prefab")));
    }

    /// <summary>
    /// German and ChineseSimplified both expect the English folder: only the exact value Chinese
    /// selects the Chinese content, and a near relative of a listed language falls back like an
    /// unlisted one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "English", "HP", "Granny Needle", "Drag a piece onto your fighter!")]
    [InlineData(SystemLanguage.Chinese, "Chinese", "生命", "针奶奶", "把装备拖到你的斗士身上！")]
    [InlineData(SystemLanguage.Spanish, "Spanish", "PV", "Abuela Aguja", "¡Arrastra una prenda a tu luchador!")]
    [InlineData(SystemLanguage.Portuguese, "Portuguese", "PV", "Vovó Agulha", "Arraste uma peça até o lutador!")]
    [InlineData(SystemLanguage.Indonesian, "Indonesian", "HP", "Nenek Jarum", "Seret pakaian ke petarungmu!")]
    [InlineData(SystemLanguage.German, "English", "HP", "Granny Needle", "Drag a piece onto your fighter!")]
    [InlineData(SystemLanguage.ChineseSimplified, "English", "HP", "Granny Needle", "Drag a piece onto your fighter!")]
    public void A_first_run_draws_the_words_pictures_and_story_of_the_game_language(SystemLanguage device, string language, string hp, string speaker, string tip)
    {
        Language = device;
        OpenMenu();

        Assert.Equal(hp, Menu.GetObj<Text>("HpLabel")!.Value);
        Assert.Same(Runtime.Assets.LoadNow<Sprite>($"VelisparrData/UI/{language}/start.png"), Menu.GetObj<Image>("start_Label")!.Sprite);
        var dialog = GameEntity.UI.Get<UIDialogSystemPanel>()!;
        Assert.True(Host.RunUntil(() => dialog.InfoText_R?.Value == speaker, 120), $"the story's first speaker is {speaker}");
        var guide = GameEntity.UI.Get<UIGuidePanel>()!;
        Assert.True(Host.RunUntil(() => guide.tip_equip is { ActiveSelf: true }, 200), "step 0 shows its hint");
        Host.StepFrames(1);
        Assert.Equal(tip, guide.GetObj<Text>("tip_equip_text")!.Value);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(SystemLanguage.English, false, "Reward Video Not Available")]
    [InlineData(SystemLanguage.Chinese, false, "奖励视频暂不可用")]
    [InlineData(SystemLanguage.Indonesian, false, "Video hadiah tidak tersedia")]
    [InlineData(SystemLanguage.Japanese, false, "Reward Video Not Available")]
    [InlineData(SystemLanguage.Spanish, true, "Reward Video Not Available")]
    public void The_prompt_for_a_missing_ad_comes_from_the_string_table(SystemLanguage device, bool rowMissing, string shown)
    {
        Language = device;
        // The comma in the prefix keeps the filter to the row with id 1022; without it a row such
        // as 10220 would go too. The trimmed table must be in the overlay before StartMenu.
        if (rowMissing)
        {
            var table = File.ReadAllLines(Path.Combine(Shipped, "Resources", "Data", "Spanish.csv")).Where(l => !l.StartsWith("1022,", StringComparison.Ordinal));
            WriteContent("Resources/Data/Spanish.csv", string.Join('\n', table) + "\n");
        }
        StartMenu(level: 20009);
        Ads.EnqueueShowOutcome(AdFormat.Rewarded, new AdError(1, "The ad could not be shown."));

        Tap(Piece(12).Transform);
        Tap(Piece(12).Transform);
        Host.StepFrames(1);

        var panel = GameEntity.UI.Get<UIGeneralPromptPanel>()!;
        Assert.Equal(shown, panel.GetComponentInChildren<Text>()!.Value);
        // Checks both directions: the error must appear when the Spanish row is gone and must not
        // appear otherwise, so Japanese reaches its English text without one.
        Assert.Equal(rowMissing, Log.Contains("String 1022 has no row in Data/Spanish", LogLevel.Error));
    }
}
