/*
 * Runs the executable's entry point in-process with --autoplay and judges it by what it leaves:
 * the exit code, standard error, the save, the analytics lines, the log and the recording. A run
 * gets a data folder under the test's temporary folder, so it starts with no save, and a fixed
 * seed makes its outcome repeatable. PlayAt wraps such a run for the skill test, which compares
 * several of them. The link test also starts the program a second time on the same data folder,
 * with its language list hidden, to reach the failure log.
 */
using System.Text.Json;
using Corvane.Data;
using Velisparr.Desktop;
using Velisparr.Engine.Assets;

namespace Velisparr.EndToEnd.Desktop;

/// <summary>The executable's --autoplay on its headless run: the levels played, the record saved, exit 0, and with --record the player's input written as a person's.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("velisparr-autoplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Three_levels_play_themselves_from_a_first_run_save_the_record_and_are_recorded_as_taps_and_drags_with_their_paths()
    {
        var data = Path.Combine(folder, "data");
        var record = Path.Combine(folder, "autoplay.txt");
        var error = new StringWriter();

        var exit = Program.Run(["--headless", "--autoplay", "3", "--data-dir", data, "--seed", "3", "--record", record], error);

        Assert.Equal(0, exit);
        Assert.Equal(string.Empty, error.ToString());
        var saved = GameDataFormat.Read(File.ReadAllBytes(Path.Combine(data, DataConfig.Game_Data)));
        // The save holds the level to play next, so three levels won move it on by three.
        Assert.Equal(DataConfig.Game_Level_ID + 3, saved.Level);
        Assert.Equal(1, saved.NoviceGuide);
        var lines = File.ReadAllLines(record);
        // A drag is recorded as press, move and release lines and a quick touch as a single tap
        // line; both kinds have to appear.
        Assert.Contains(lines, l => l.StartsWith("press ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("move ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l == "release");
        Assert.Contains(lines, l => l.StartsWith("tap ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("wait ", StringComparison.Ordinal));
    }

    [Fact]
    public void Links_planted_under_every_name_the_data_folder_writes_send_no_write_out_of_it_and_the_levels_play()
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var outside = Path.Combine(folder, "outside");
        // All the links lead to this one file, so a write through any of them would change its
        // text.
        File.WriteAllText(outside, "not the game's");
        // The .tmp names count as well, since a link waiting there would be followed by a plain
        // write to that name.
        string[] names = [DataConfig.Game_Data + ".tmp", "analytics.jsonl", "analytics.jsonl.tmp", StartFailureReport.LogFileName, StartFailureReport.LogFileName + ".tmp"];
        foreach (var name in names)
        {
            // The links have to be in place before the first run, while the data folder is
            // otherwise empty.
            File.CreateSymbolicLink(Path.Combine(data, name), outside);
        }
        var error = new StringWriter();

        var exit = Program.Run(["--headless", "--autoplay", "2", "--data-dir", data, "--seed", "3"], error);
        // A start that fails writes its log into the data folder too: here, for want of the language list.
        var failing = HostOptions.Parse(["--headless", "--frames", "1", "--data-dir", data]);
        failing.Content = new ContentFolder(Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(folder, "overlay"));
        // Hiding the list affects this run's content alone; the run before it has already finished
        // with the list in place.
        failing.Content.Hide("Resources/Language.txt");
        var failed = Program.Run(failing, new StringWriter());

        // The first run ends with 0 and a silent standard error, the failed start with 1.
        Assert.Equal((0, string.Empty, 1), (exit, error.ToString(), failed));
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal(DataConfig.Game_Level_ID + 2, GameDataFormat.Read(File.ReadAllBytes(Path.Combine(data, DataConfig.Game_Data))).Level);
        // A null LinkTarget means an ordinary file now stands where the link was, so the events
        // read next come from the data folder itself.
        Assert.Null(new FileInfo(Path.Combine(data, "analytics.jsonl")).LinkTarget);
        Assert.Contains("\"StartLevel\"", File.ReadAllText(Path.Combine(data, "analytics.jsonl")), StringComparison.Ordinal);
        Assert.Contains("the language list is missing", File.ReadAllText(Path.Combine(data, StartFailureReport.LogFileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("keys", "Enter")]
    [InlineData("gamepad", "GamepadA")]
    public void A_first_run_player_on_keys_or_a_pad_alone_goes_through_the_guide_to_level_20005_with_a_rewarded_unlock(string input, string confirm)
    {
        // The input's name is used for the folder and the recording, which keeps the two cases
        // apart.
        var data = Path.Combine(folder, input);
        var record = Path.Combine(folder, input + ".txt");
        var error = new StringWriter();

        var exit = Program.Run(["--headless", "--seed", "3", "--autoplay", "4", "--autoplay-input", input, "--data-dir", data, "--record", record], error);

        Assert.Equal((0, string.Empty), (exit, error.ToString()));
        var saved = GameDataFormat.Read(File.ReadAllBytes(Path.Combine(data, DataConfig.Game_Data)));
        Assert.Equal((20005, 1), (saved.Level, saved.NoviceGuide));
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // Both texts must stand on the same line, so a reward for something else does not satisfy
        // this.
        Assert.Contains(events, e => e.Contains("\"RewardSuccess\"", StringComparison.Ordinal) && e.Contains("\"S010_01\"", StringComparison.Ordinal));
        // Nothing but keys or buttons was pressed: no tap, press or drag of the pointer.
        var acts = File.ReadAllLines(record).Where(l => !l.StartsWith("wait ", StringComparison.Ordinal) && !l.StartsWith('#')).ToList();
        Assert.All(acts, l => Assert.StartsWith("key ", l, StringComparison.Ordinal));
        // Assert.All passes on an empty list; this line also proves that keys were recorded, with
        // the confirm key of the chosen input among them.
        Assert.Contains("key " + confirm, acts);
    }

    /// <summary>What a headless autoplay run of six levels at a skill did, from its log and its analytics file.</summary>
    private (int Landed, int Missed, int AdRewards, string[] Events) PlayAt(string skill, string name)
    {
        // The name, not the skill, picks the folder and the log, so the same skill can be played
        // twice from a fresh start.
        var data = Path.Combine(folder, name);
        var log = Path.Combine(folder, name + ".log");
        var error = new StringWriter();

        var exit = Program.Run(["--headless", "--autoplay", "6", "--autoplay-skill", skill, "--seed", "5", "--data-dir", data, "--log", log], error);

        Assert.Equal((0, string.Empty), (exit, error.ToString()));
        var lines = File.ReadAllLines(log);
        // Each event without its time, so two runs compare by what happened.
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.GetProperty("name").GetString() + (e.TryGetProperty("parameters", out var p) ? p.GetRawText() : ""))
            .ToArray();
        // The event's name leads the string built above, so StartsWith tests the name and Contains
        // the parameters.
        var adRewards = events.Count(e => e.StartsWith("RewardSuccess", StringComparison.Ordinal) && e.Contains("\"S010_01\"", StringComparison.Ordinal));
        // The log line's ending tells whether a blow landed (成功!) or missed (失败!).
        return (lines.Count(l => l.EndsWith("成功!", StringComparison.Ordinal)), lines.Count(l => l.EndsWith("失败!", StringComparison.Ordinal)), adRewards, events);
    }

    [Fact]
    public void The_skill_sets_how_often_the_finishing_blow_lands_and_which_pieces_are_worth_ads_and_a_seed_plays_alike()
    {
        // The two extremes pin the rule: skill 1 misses nothing and takes ad rewards, skill 0
        // lands nothing and takes none.
        var perfect = PlayAt("1", "perfect");
        var never = PlayAt("0", "never");
        var half = PlayAt("0.5", "half");
        var halfAgain = PlayAt("0.5", "half-again");

        Assert.True(perfect is { Missed: 0, Landed: > 0, AdRewards: > 0 }, $"perfect: {perfect}");
        Assert.True(never is { Landed: 0, Missed: > 0, AdRewards: 0 }, $"skill 0: {never}");
        // Half the largest ad count the pages ask (three) still takes the one-ad piece of level 4.
        Assert.True(half is { Landed: > 0, Missed: > 0, AdRewards: > 0 }, $"skill 0.5: {half}");
        // The same skill and seed must give equal counts and the same events in the same order. A
        // random choice made outside the seed would show here.
        Assert.Equal((half.Landed, half.Missed), (halfAgain.Landed, halfAgain.Missed));
        Assert.Equal(half.Events, halfAgain.Events);
    }
}
