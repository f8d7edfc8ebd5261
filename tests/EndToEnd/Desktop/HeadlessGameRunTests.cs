/*
 * Runs the real game headless for a set number of frames through Program.RunHeadless and checks
 * the state it reached and the files it wrote. The callback reads the host at the end of the run
 * and copies what is needed into locals, which are asserted after the exit code. The first test
 * follows a start on an empty data folder through log and analytics; the second prepares settings
 * and a save beforehand and checks that both are respected.
 */
using System.Text.Json;
using Corvane.Data;
using Velisparr.Desktop;
using Velisparr.Desktop.Layer;
using Velisparr.Engine;

namespace Velisparr.EndToEnd.Desktop;

/// <summary>The executable's headless run of the real game, in-process, on an empty data folder.</summary>
public sealed class HeadlessGameRunTests : IDisposable
{
    /// <summary>
    /// This is just a path, unique to the test case. The tests create the folder themselves, which
    /// is why Dispose first asks whether it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velisparr-headless-run", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The names are compared in this order and letter for letter, "netwrok" included, since that
    /// is how the events spell it.
    /// </summary>
    private static readonly string[] PreloadParameters = ["nType", "placementId", "reqCount", "source", "netwrok"];

    [Fact]
    public void Four_hundred_frames_start_the_services_reach_the_game_scene_and_record_the_start_up_events()
    {
        var data = Path.Combine(folder, "D");
        var logFile = Path.Combine(folder, "run.log");
        // The folder is made for the log file; the data folder D inside it is left for the run to
        // create.
        Directory.CreateDirectory(folder);
        var options = HostOptions.Parse(["--headless", "--frames", "400", "--data-dir", data, "--log", logFile, "--seed", "7"]);
        var gameLoaded = false;
        var errors = new List<string>();

        var exit = Program.RunHeadless(options, host =>
        {
            // A scene that is not loaded gives null, and the comparison then gives false rather
            // than throwing.
            gameLoaded = host.Scenes.GetSceneByName("Game")?.FindRoot("GameConfig") is not null;
            errors.AddRange(host.Log.Lines.Where(l => l.Level == Engine.LogLevel.Error).Select(l => l.Message));
        });

        Assert.Equal(0, exit);
        Assert.True(gameLoaded, "the game scene is loaded, beside the menu it was loaded over");
        Assert.Empty(errors);

        string[] log;
        // FileShare.ReadWrite lets the log be opened even while a writer still holds it.
        using (var reader = new StreamReader(new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
        {
            log = reader.ReadToEnd().Split('\n');
        }
        var order = new[] { "声音组件加载完成", "震动组件初始化", "切换场景" }
            .Select(line => Array.FindIndex(log, l => l.EndsWith(line, StringComparison.Ordinal)))
            .ToArray();
        // FindIndex gives −1 for a missing line, and a leading −1 would still count as sorted
        // below, so presence is checked first.
        Assert.All(order, i => Assert.True(i >= 0, "every start-up line is logged"));
        // Positions such as 3, 5, 9 equal their sorted copy; 5, 3, 9 would not.
        Assert.Equal(order.Order(), order);

        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .ToList();
        var names = events.Select(e => e.GetProperty("name").GetString()).ToList();
        // The lower bound of 0 also catches a missing "loadgame", whose index would be −1.
        Assert.InRange(names.IndexOf("loadgame"), 0, names.IndexOf("intergame") - 1);
        foreach (var bare in new[] { "loadgame", "intergame" })
        {
            Assert.False(events.First(e => e.GetProperty("name").GetString() == bare).TryGetProperty("parameters", out _), $"{bare} has no parameters");
        }
        foreach (var preload in new[] { "BannerReq", "PreRewardReq", "PreInteractionReq" })
        {
            var found = events.FirstOrDefault(e => e.GetProperty("name").GetString() == preload);
            // JsonElement is a struct, so a search without a match gives a default value of kind
            // Undefined, not null.
            Assert.True(found.ValueKind == JsonValueKind.Object, $"{preload} is recorded");
            var parameters = found.GetProperty("parameters").EnumerateArray().Select(p => p.GetProperty("name").GetString()).ToArray();
            Assert.Equal(PreloadParameters, parameters);
        }
    }

    [Theory]
    [InlineData(null, "Chinese")]
    [InlineData("Spanish", "Spanish")]
    public void A_start_after_a_language_was_chosen_opens_in_it_with_the_record_kept(string? commandLine, string expected)
    {
        var data = Path.Combine(folder, "D");
        Directory.CreateDirectory(data);
        // The settings and the save must be on disk before the run, which reads them at its start.
        new DesktopSettings(Language: "Chinese").Save(data, new EngineLog());
        File.WriteAllBytes(Path.Combine(data, DataConfig.Game_Data), GameDataFormat.Write(new GameData { Level = 20005, NoviceGuide = 1 }));
        // With null no --language is passed and the stored Chinese applies; with "Spanish" the
        // command line wins over it.
        string[] arguments = ["--headless", "--frames", "60", "--data-dir", data, .. commandLine is null ? Array.Empty<string>() : ["--language", commandLine]];
        // If the callback did not run, this would stay null, turn into an empty text and fail the
        // comparison.
        SystemLanguage? language = null;

        var exit = Program.RunHeadless(HostOptions.Parse(arguments), host => language = host.Device.SystemLanguage);

        Assert.Equal(0, exit);
        Assert.Equal(expected, language.ToString());
        Assert.Equal(20005, GameDataFormat.Read(File.ReadAllBytes(Path.Combine(data, DataConfig.Game_Data))).Level);
    }
}
