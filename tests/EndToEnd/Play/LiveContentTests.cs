/*
 * Edits content under a running game and checks what LiveContent does with it: reload the scene,
 * swap an asset in place, or show a problem and carry on. LaunchWatched must come first, since it
 * lays the edits folder over the shipped content, starts the game and attaches LiveContent to the
 * test's Watcher. Write then saves a file into that folder and queues its path, and LiveContent
 * collects the queue as the host's frames advance. The shipped files are only read, never written.
 */
using System.Text.RegularExpressions;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Scenes;
using Velisparr.Desktop.Autoplay;
using Velisparr.Desktop.Watch;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Audio;
using Velisparr.Engine.Host;

namespace Velisparr.EndToEnd.Play;

/// <summary>
/// <c>--watch</c> on the headless host: content edited while the game runs, written into an overlay over the
/// shipped content and reported through a watcher the test drives, on the host's clock.
/// </summary>
public sealed partial class LiveContentTests : PlayTest
{
    private const string MonsterTable = "Resources/Data/monster.csv";
    private const string GameOverTemplate = "Resources/UIPrefab/UIGameOverPanel.prefab";

    /// <summary>
    /// The random name keeps tests apart. The folder does not exist until LaunchWatched or Write
    /// creates it.
    /// </summary>
    private readonly string edits = Path.Combine(Path.GetTempPath(), "velisparr-edits", Guid.NewGuid().ToString("N"));
    private readonly Watcher watcher = new();
    /// <summary>
    /// Null until LaunchWatched has run, which is why Dispose checks it.
    /// </summary>
    private LiveContent live = null!;

    [Fact]
    public void A_monsters_hit_points_edited_between_two_battles_are_the_next_battles()
    {
        LaunchWatched();
        PlayOn(NewPlayer(1));
        Step("the first level is won and the menu shows the second", () => Assert.Equal(DataConfig.Game_Level_ID + 1, GameEntity.Data.ChangeLevel));
        var menuBefore = GameEntity.UI.Get<UIPlayerModelInfoPanel>();

        Step("the second monster's hit points are saved in three writes", () =>
        {
            var shipped = File.ReadAllText(Path.Combine(Shipped, MonsterTable));
            // Group 1 keeps the id 20002 and the eight columns after it, and the number in the
            // tenth column becomes 4321. Multiline lets the pattern match at the start of any row.
            var edited = Regex.Replace(shipped, @"^(20002(?:,[^,\r\n]*){8}),\d+", "${1},4321", RegexOptions.Multiline);
            // Proves the pattern matched; an unchanged table would make the rest of the test
            // meaningless.
            Assert.NotEqual(shipped, edited);
            for (var write = 0; write < 3; write++)
            {
                // The first write holds a third of the text, the second half and the last all of
                // it: for 900 characters, 300, 450 and 900. The first two are tables cut short, as
                // a slow save might leave them.
                Write(MonsterTable, write < 2 ? edited[..(edited.Length / (3 - write))] : edited);
                // The gap is short enough that the three writes must count as one change; a reload
                // after each would break the count below.
                Host.StepFrames(3);
            }
        });
        Until("the scene reloads within a second of the last write", () => live.Reloads > 0, 60);
        Until("the menu opens again", MenuReady);
        Step("the reload was one, and kept the record and its level", () =>
        {
            // Two more seconds give a second, unwanted reload time to happen before the count is
            // checked.
            Host.Advance(2);
            Assert.Equal(1, live.Reloads);
            Assert.Empty(live.Problems);
            Assert.Equal(DataConfig.Game_Level_ID + 1, GameEntity.Data.ChangeLevel);
            Assert.Equal("LV. 002", GameEntity.UI.Get<UIPlayerModelInfoPanel>()!.level_text!.Value);
            // A different panel object shows that the scene was really rebuilt.
            Assert.NotSame(menuBefore, GameEntity.UI.Get<UIPlayerModelInfoPanel>());
        });

        var player = NewPlayer(1);
        Step("the next battle's monster has the edited hit points", () =>
        {
            // Advances one frame at a time and stops as soon as the battle is up and its monster
            // has hit points, so the value is read early in the fight. The cap of 6000 frames ends
            // the loop if no battle comes.
            for (var i = 0; i < 6000 && GameEntity.UI.Get<UIBattleScenePanel>() is not { SceneObject.ActiveSelf: true, monster.MaxHp: > 0 }; i++)
            {
                player.BeforeFrame();
                Host.StepFrames(1);
            }
            // Also fails on null, which is what is left when the loop ran out before a battle
            // opened.
            var battle = Assert.IsType<UIBattleScenePanel>(GameEntity.UI.Get<UIBattleScenePanel>());
            Assert.Equal(4321, battle.monster!.MaxHp);
        });
        // The same player carries on from the middle of the fight it was stopped in.
        PlayOn(player);
    }

    [Fact]
    public void The_autoplay_plays_on_when_the_menu_it_looks_at_reloads()
    {
        LaunchWatched();
        var player = new AutoPlayer(Host, new AutoPlayOptions
        {
            Levels = 1,
            Network = Services.Ads,
            LookAtSettings = true,
            // The table is saved while the player has the settings open: the menu reloads as it closes them.
            ScreenMet = screen =>
            {
                if (screen == "settings")
                {
                    // The added line break changes the file but none of the table's rows, so the
                    // level plays as shipped.
                    Write(MonsterTable, File.ReadAllText(Path.Combine(Shipped, MonsterTable)) + "\n");
                }
            },
        });

        PlayOn(player);

        Step("the level was played across the reload", () =>
        {
            Assert.Equal(1, live.Reloads);
            Assert.Equal(DataConfig.Game_Level_ID + 1, GameEntity.Data.ChangeLevel);
        });
    }

    [Fact]
    public void A_cut_template_shows_its_problem_until_mended_and_the_game_goes_on_with_the_old_one()
    {
        LaunchWatched();
        Step("the game is paused and the game-over screen's template is cut in half", () =>
        {
            // Set before the edit, to show that changes are picked up and reported even while game
            // time stands still.
            Host.Clock.Paused = true;
            var text = File.ReadAllText(Path.Combine(Shipped, GameOverTemplate));
            Write(GameOverTemplate, text[..(text.Length / 2)]);
        });
        Host.Advance(1);
        Step("the problem shows with its file, line and column while the game is paused, and is logged", () =>
        {
            var shown = Assert.Single(Host.Notices.Showing).Message;
            Assert.Matches(@"^Resources/UIPrefab/UIGameOverPanel\.prefab:\d+:\d+: the game cannot load the template", shown);
            // The log carries the same text as the notice, behind a prefix.
            Assert.True(Host.Log.Contains("Content check: " + shown, LogLevel.Error));
            Assert.Equal(0, live.Reloads);
            // The level below could not be played with the clock still paused.
            Host.Clock.Paused = false;
        });

        PlayOn(NewPlayer(1));
        Step("a level was played through the old game-over screen, and the problem still shows", () =>
        {
            Assert.Equal(DataConfig.Game_Level_ID + 1, GameEntity.Data.ChangeLevel);
            Assert.StartsWith(GameOverTemplate, Assert.Single(Host.Notices.Showing).Message, StringComparison.Ordinal);
        });

        Step("the template is mended", () =>
        {
            // Deleting the edited copy uncovers the shipped template beneath it. Write is not
            // involved here, so the watcher has to be told separately.
            File.Delete(Path.Combine(edits, GameOverTemplate));
            watcher.Changed(GameOverTemplate);
        });
        Until("the scene reloads", () => live.Reloads == 1, 60);
        Step("the problem is gone", () =>
        {
            Assert.Empty(Host.Notices.Showing);
            Assert.Empty(live.Problems);
        });
        Until("the menu opens again", MenuReady);
    }

    [Fact]
    public void An_edited_picture_and_sound_are_swapped_in_place_without_a_reload()
    {
        LaunchWatched();
        const string icon = "VelisparrData/Equip/arm_bone.png";
        const string music = "VelisparrData/Music/Audio/main.wav";
        // Loaded before the edit, so the test holds the objects whose contents should be replaced.
        var sprite = Host.Assets.LoadNow<Sprite>(icon);
        var clip = Host.Assets.LoadNow<AudioClip>(music);
        Assert.NotNull(sprite);
        Assert.NotNull(clip);
        // Marks the texture as already decoded; the swap must clear this, or the old picture would
        // go on being drawn.
        sprite.Texture.BackendHandle = "decoded";
        var menu = GameEntity.UI.Get<UIPlayerModelInfoPanel>();
        // A separate copy of the fight music, used only to compare samples with the held clip.
        var fight = AudioClip.LoadWav(Path.Combine(Shipped, "VelisparrData/Music/Audio/fight.wav"), "fight");

        Step("another picture of the same size and the fight music are saved over a piece's icon and the menu music", () =>
        {
            // Looks for another icon with the same width and height as the loaded one, and throws
            // if there is none.
            var same = Directory.EnumerateFiles(Path.Combine(Shipped, "VelisparrData/Equip"), "*.png")
                .First(f => !f.EndsWith("arm_bone.png", StringComparison.Ordinal) && Texture.FromPng(f) is var t && (t.Width, t.Height) == (sprite.Texture.Width, sprite.Texture.Height));
            Write(icon, File.ReadAllBytes(same));
            Write(music, File.ReadAllBytes(Path.Combine(Shipped, "VelisparrData/Music/Audio/fight.wav")));
        });
        Host.Advance(1);
        Step("the sprite and the clip the game holds take the new files, with no scene reload", () =>
        {
            Assert.Empty(live.Problems);
            Assert.Equal(Path.GetFullPath(Path.Combine(edits, icon)), sprite.Texture.Path);
            Assert.Null(sprite.Texture.BackendHandle);
            Assert.True(fight.Pcm.Span.SequenceEqual(clip.Pcm.Span), "the held clip plays the new samples");
            Assert.Equal(0, live.Reloads);
            Assert.Same(menu, GameEntity.UI.Get<UIPlayerModelInfoPanel>());
        });
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // LiveContent is stopped before the folder it reads from is deleted, and both go
            // before the base class cleans up.
            live?.Dispose();
            if (Directory.Exists(edits))
            {
                Directory.Delete(edits, recursive: true);
            }
        }
        base.Dispose(disposing);
    }

    /// <summary>
    /// The content root that default host settings point to.
    /// </summary>
    private static string Shipped => new HostSettings().ContentRoot;

    /// <summary>The game on the shipped content with the edits over it, from the record a finished guide leaves, on the menu.</summary>
    private void LaunchWatched()
    {
        Directory.CreateDirectory(edits);
        // Written before the launch because the game reads its record as it starts; NoviceGuide 1
        // marks the guide as finished, so the menu opens without it.
        File.WriteAllBytes(Path.Combine(DataDir, DataConfig.Game_Data), GameDataFormat.Write(new GameData { Level = DataConfig.Game_Level_ID, NoviceGuide = 1 }));
        Launch(content: new ContentFolder(Shipped, edits));
        // Needs the host that Launch has just created.
        live = LiveContent.Start(Host, watcher);
        Until("the menu opens", MenuReady);
    }

    private static bool MenuReady() =>
        GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is { SceneObject.ActiveSelf: true }
        && GameEntity.UI.Get<UILoadingPanel>() is not { SceneObject.ActiveSelf: true };

    /// <summary>An editor's save: the file in the edits over the content, and the watcher told.</summary>
    private void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(edits, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // Reported only once the file is complete on disk, so whoever takes the change finds the
        // new bytes.
        watcher.Changed(relative);
    }

    /// <summary>
    /// Stands in for a file system watcher, so a change is seen exactly when the test reports it.
    /// </summary>
    private sealed class Watcher : IContentWatcher
    {
        private readonly List<string> changed = new();

        public void Changed(string relative) => changed.Add(relative);

        public IReadOnlyList<string> TakeChanges()
        {
            // Copied before the list is cleared, since returning the list itself would hand over
            // an empty one. Each change is therefore taken once.
            var taken = changed.ToArray();
            changed.Clear();
            return taken;
        }
    }
}
