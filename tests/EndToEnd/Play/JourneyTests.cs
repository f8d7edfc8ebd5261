/*
 * Plays the game from an empty data folder through twelve menus' worth of progress in one long
 * test, because each stage relies on the record the stage before it saved. Until runs the game
 * towards a condition, Step wraps an act or a group of checks, and the AutoPlayer supplies the
 * pointer's acts. The first level is driven act by act; after a relaunch on the same folder,
 * levels 2 to 11 are handed to a fresh player each. Those players pass on their list of closed
 * ads, which the interstitial checks read.
 */
using Corvane;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Scenes;
using Corvane.Story;
using Velisparr.Desktop.Autoplay;
using Velisparr.Engine;
using Velisparr.Platform.Ads;

namespace Velisparr.EndToEnd.Play;

/// <summary>
/// The game as a new player meets it, from a fresh data folder, with the ads and the rating card drawn as in the
/// window so that only their close buttons end them: the opening story, the guide's hand, its piece dragged onto
/// the fighter, start, the story, the fight and the duel, the game-over screen, home and the next level's new
/// piece; then a restart that finds the record and skips the guide; then ten levels in a row, one with a piece
/// unlocked by rewarded ads, under the interstitial rule from level 4. Every act is the pointer's.
/// </summary>
public sealed class JourneyTests : PlayTest
{
    /// <summary>The first piece that asks for a rewarded ad: it opens at level 4 and needs one.</summary>
    private const int AdPiece = 1304;

    /// <summary>
    /// The player of the latest level in the loop, holding the ads closed in earlier levels too;
    /// null until the first one is made.
    /// </summary>
    private AutoPlayer? shared;

    private static UIPlayerModelInfoPanel Menu => GameEntity.UI.Get<UIPlayerModelInfoPanel>()!;

    private static EquipMent Pages => Menu.GetObj<EquipMent>("equipment_Content")!;

    /// <summary>
    /// An active panel is not enough: its start button must be bound and the loading panel absent
    /// or inactive. UI is tested for null because this is polled while the game is still starting.
    /// </summary>
    private static bool MenuOpen => GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is { start_Btn: not null, SceneObject.ActiveSelf: true }
        && GameEntity.UI.Get<UILoadingPanel>() is not { SceneObject.ActiveSelf: true };

    private static bool Shown<T>()
        where T : BaseUI => GameEntity.UI?.Get<T>() is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// Throws unless exactly one cell holds the id, so a missing or doubled piece fails at once.
    /// </summary>
    private static Equip Piece(int id) => Pages.EquipList.Single(c => c.equip.ID == id).equip;

    /// <summary>
    /// Read from disk at each use, so the checks see what the game has saved and not what it holds
    /// in memory.
    /// </summary>
    private GameData Record => GameDataFormat.Read(File.ReadAllBytes(Path.Combine(DataDir, DataConfig.Game_Data)));

    [Fact]
    public void A_new_player_is_guided_through_a_first_level_comes_back_to_the_record_and_plays_ten_levels_more()
    {
        Step("the first run starts on an empty data folder", () =>
        {
            Assert.Empty(Directory.EnumerateFileSystemEntries(DataDir));
            Launch(overlay: true);
        });
        Until("the opening story is shown", Shown<UIDialogSystemPanel>);
        Step("the loading panel has gone before it", () => Assert.False(Shown<UILoadingPanel>()));
        Step("the opening story is tapped through", TapThroughStory);

        // Filled in by the step below and captured by later ones, which check that this same panel
        // hides its hand and closes.
        UIGuidePanel guide = null!;
        Until("the guide's hand appears", () => GameEntity.UI.Get<UIGuidePanel>() is { Hand.SceneObject.ActiveSelf: true } && MenuOpen);
        Step("the guide takes every touch but the first slot's", () =>
        {
            guide = GameEntity.UI.Get<UIGuidePanel>()!;
            // Another slot and the start button both lie under the guide, so a ray at either
            // centre must hit the guide's own object.
            Assert.Same(guide.SceneObject, Host.Pointer.Raycast(ScreenCentre(Piece(1201).Transform)).SceneObject);
            Assert.Same(guide.SceneObject, Host.Pointer.Raycast(ScreenCentre(Menu.start_Btn!.Transform)).SceneObject);
            Assert.Equal(1101, Pages.EquipList[0].equip.ID);
        });
        Step("the guide's piece is dragged onto the fighter", () => Do(Player.DragOntoFighter(Piece(1101))));
        Until("the fighter wears it and the hand has gone", () => Menu.role_Model!.equipID.ContainsValue(Piece(1101)) && !guide.Hand!.SceneObject.ActiveSelf, 60);

        Step("start is tapped and the guide ends", () =>
        {
            Do(Player.Start());
            // The first level is below the first interstitial level, so start must go ahead with
            // no ad.
            Assert.Null(Services.Ads.Showing);
            Assert.False(guide.SceneObject.ActiveSelf);
            Assert.Equal(1, Record.NoviceGuide);
        });
        Until("the battle opens with its story", () => Shown<UIBattleScenePanel>() && Shown<UIDialogSystemPanel>());
        Step("the story before the fight is tapped through", TapThroughStory);

        var battle = GameEntity.UI.Get<UIBattleScenePanel>()!;
        var duel = battle.player!.vsBattle;
        Until("the fight reaches the duel", () => duel.SceneObject.ActiveSelf, 12_000);
        // The marker has to be at least 0.03 inside both ends of the range, which leaves room for
        // it to move before the tap lands.
        Until("the duel's marker is inside its window", () => duel.slider.Value >= duel.failureRange + 0.03f && duel.slider.Value <= duel.successRange - 0.03f, 600);
        Step("the duel is tapped", () => Tap(AutoPlayer.DuelSpot));
        Until("the finishing blow kills the monster", () => battle.monster!.Hp == 0, 300);
        // The condition also acts: an interstitial on screen is closed during the wait, since only
        // its close button ends it and the game-over screen would otherwise stay behind it.
        Until("the game-over screen opens, after the interstitial if one shows", () =>
        {
            if (Services.Ads.Showing is InterstitialAd)
            {
                Do(Player.CloseAd());
            }
            return Shown<UIGameOverPanel>();
        }, 900);

        var over = GameEntity.UI.Get<UIGameOverPanel>()!;
        Step("the game-over screen shows the win", () =>
        {
            Host.StepFrames(3);
            Assert.True(over.win_tog!.IsOn && !over.lose_tog!.IsOn);
            Assert.Contains(Services.Analytics.Events, e => e.Name == "EndLevel");
        });
        // The button scales up as it appears, so the tap waits for exactly full size.
        Until("the home button has grown in", () => over.home_btn!.Transform.LocalScale == System.Numerics.Vector3.One, 120);
        Step("home is tapped", () => Tap(over.home_btn!.Transform));
        Step("the story of the second level is tapped through", TapThroughStory);
        Until("the menu is back", () => MenuOpen && !Shown<UIGameOverPanel>() && !Shown<UIBattleScenePanel>(), 120);
        Step("the menu shows the second level with its new piece open and marked", () =>
        {
            Assert.Equal("LV. 002", Menu.level_text!.Value);
            Assert.False(Piece(1302).Lock!.ActiveSelf);
            Assert.True(Piece(1302).newEquipUI!.ActiveSelf);
            Assert.Empty(Menu.role_Model!.equipID);
        });

        Step("the game quits and starts again on the same data folder", () => Relaunch(overlay: true));
        Until("the menu opens again", () => MenuOpen);
        Step("the restart finds the record and skips the guide and the opening story", () =>
        {
            // The guide and the story could appear some frames after the menu, so their absence is
            // checked only after 130 more frames.
            Host.StepFrames(130);
            // Level ids are 20000 plus the level number, so 20002 is the second level.
            Assert.Equal(20002, GameEntity.Data.ChangeLevel);
            Assert.Equal("LV. 002", Menu.level_text!.Value);
            Assert.False(Shown<UIGuidePanel>());
            Assert.False(Shown<UIDialogSystemPanel>());
            Assert.True(Piece(1302).newEquipUI!.ActiveSelf);
        });

        // The levels at whose start an interstitial was closed over the menu.
        var interstitialsBefore = new List<int>();
        var unlockedAt = 0;
        // Levels 2 to 11 make ten, and winning the last one leaves the record at level 12.
        for (var level = 2; level <= 11; level++)
        {
            // A for loop has one variable for all its rounds; the copy gives each round's lambdas
            // a value that stays put.
            var n = level;
            var attempt = 0;
            Step($"level {n}: the menu shows it", () =>
            {
                Assert.True(MenuOpen);
                Assert.Equal($"LV. {n:000}", Menu.level_text!.Value);
                // Taken before the level is played, to be compared with the menu's value
                // afterwards: zero means no interstitial has been attempted yet.
                attempt = Menu.timeScale;
            });
            // True only while the ad piece is on view but still locked, so the unlock step is
            // skipped before it opens and after it has been unlocked.
            if (Pages.EquipList.Any(c => c.equip.ID == AdPiece && c.equip.IsLook && !c.equip.IsWearable))
            {
                Step($"level {n}: piece {AdPiece} is unlocked by watching a rewarded ad to its reward and closing it", () =>
                {
                    var piece = Piece(AdPiece);
                    Assert.Equal(1, piece.AdCount);
                    Assert.Equal("0/1", piece.AdCountText!.Value);
                    // The list keeps growing, so the count before the act is skipped below to
                    // leave just the ads this unlock closed, and there must be exactly one.
                    var closed = Player.AdsClosed.Count;
                    Do(Player.Wear(piece));
                    var ad = Assert.Single(Player.AdsClosed.Skip(closed));
                    Assert.True(ad.Ad is RewardedAd { RewardGranted: true }, "the rewarded ad was closed after its reward");
                    Host.StepFrames(2);
                    Assert.True(Menu.role_Model!.equipID.ContainsValue(piece), "the unlocked piece is worn");
                    Assert.False(piece.AdBox!.ActiveSelf);
                    Assert.Equal(1, Record.AdCount[piece.Index]);
                    unlockedAt = n;
                });
            }
            // Must come before the rule check, which reads the ads closed by the player stored
            // here.
            Step($"level {n} is played: dressed, started, fought and left for home", () => PlayOn(NewPlayerSharing(1)));
            Step($"level {n}: the interstitial rule held at its start", () =>
            {
                // The shared list covers earlier levels as well, so the level id picks out this
                // one, and OverMenu drops ads closed elsewhere, such as after a fight.
                var shownBefore = shared!.AdsClosed.Any(a => a.OverMenu && a.Ad is InterstitialAd && a.Level == 20000 + n);
                if (n < UIPlayerModelInfoPanel.FirstInterstitialLevel)
                {
                    Assert.Equal(0, Menu.timeScale);
                    Assert.False(shownBefore, "no interstitial before level 4");
                }
                else if (attempt == 0)
                {
                    Assert.NotEqual(0, Menu.timeScale);
                    Assert.True(shownBefore || n == 10, "the first start from level 4 shows an interstitial (level 10 is exempt by the configuration)");
                }
                else
                {
                    // Zero means the start made no new attempt. If the value went from 100 to 145,
                    // the spacing is 45 and must be at least InterstitialSpacing.
                    var spacing = Menu.timeScale - attempt;
                    Assert.True(spacing == 0 || spacing >= UIPlayerModelInfoPanel.InterstitialSpacing, $"attempts {spacing} s apart");
                    if (spacing == 0)
                    {
                        Assert.False(shownBefore, "no interstitial within 30 s of the last");
                    }
                }
                if (shownBefore)
                {
                    interstitialsBefore.Add(n);
                }
            });
        }
        Step("the ten levels reached level 12 and saved it, with the rewarded unlock and an interstitial at level 4", () =>
        {
            Assert.Equal(4, unlockedAt);
            Assert.Equal(20012, Record.Level);
            Assert.Contains(4, interstitialsBefore);
            Assert.DoesNotContain(10, interstitialsBefore);
        });
        // Subset takes the larger set first: each name listed here must be among the screens met,
        // and further screens are allowed.
        Step("the player met every screen on the way", () =>
            Assert.Subset(ScreensMet.ToHashSet(), new HashSet<string> { "dialog", "drag", "fight", "duel", "win", "menu", "rewarded-ad", "interstitial" }));
        // Failed banner loads are the one kind of error let through, recognised by how the message
        // begins.
        Step("nothing went wrong on the way", () => Assert.DoesNotContain(Host.Log.Lines, l => l.Level == LogLevel.Error && !l.Message.StartsWith("Banner view failed to load", StringComparison.Ordinal)));
    }

    /// <summary>A player for more levels whose closed ads are kept across levels.</summary>
    private AutoPlayer NewPlayerSharing(int levels)
    {
        var player = NewPlayer(levels);
        if (shared is not null)
        {
            // Copied into the new player's own list, so each player carries the whole history so
            // far and one look at the latest is enough.
            player.AdsClosed.AddRange(shared.AdsClosed);
        }
        shared = player;
        return player;
    }
}
