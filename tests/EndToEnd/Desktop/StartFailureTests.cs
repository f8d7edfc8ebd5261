/*
 * Runs the game in-process through Program.Run, headless, against shipped content that has been
 * broken in one chosen way, and checks what the run leaves behind. Each test builds a
 * ContentFolder that reads an overlay folder on top of the shipped files, puts it in
 * HostOptions.Content, and then starts the run. The callback given to Program.Run copies frame
 * count, log lines and scene state out of the host, and the assertions compare these with the
 * error writer, the exit code and the files on disk. Overlay, data folder and log all live under
 * one temporary root, so the shipped content stays untouched.
 */
using Corvane;
using Corvane.Scenes;
using Velisparr.Desktop;
using Velisparr.Engine;
using Velisparr.Engine.Assets;

namespace Velisparr.EndToEnd.Desktop;

/// <summary>
/// What the executable does when the game cannot start (no frame runs, one line on standard error, exit code 1,
/// the log kept), and that an error of a frame after the start is only logged: the game goes on.
/// </summary>
public sealed class StartFailureTests : IDisposable
{
    /// <summary>
    /// Read but not written by these tests; changed copies go to the overlay instead, since other
    /// tests running from the same output folder may read these files.
    /// </summary>
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// xUnit makes a new instance for each case, so each row of the theory gets its own folder and
    /// cannot see another row's overlay or logs.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("velisparr-start-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Not created here: whatever appears in this folder was put there by the run, which is what
    /// makes the log-file checks meaningful.
    /// </summary>
    private string Data => Path.Combine(root, "data");

    private string Overlay => Path.Combine(root, "overlay");

    /// <summary>Lays the case's fault over the shipped content (or into the game) and returns the content to read.</summary>
    private ContentFolder Arrange(string fault)
    {
        // Built before the overlay has any files; the faults below are written afterwards, so the
        // folder must find them when content is read and not at construction.
        var content = new ContentFolder(ShippedContent, Overlay);
        // The names must match those in Cases exactly: a name without a case changes nothing, and
        // the run would then start normally.
        switch (fault)
        {
            case "a damaged table":
                Damage("Resources/Data/monster.csv", 4, "20001,1302,2101,2301,2401,2201,6x4,10,54,115");
                break;
            case "no language list":
                content.Hide("Resources/Language.txt");
                break;
            case "a service start that throws":
                // Taken by the host the run makes next on this flow.
                GameComponent.Starting = service =>
                {
                    // Restricting the throw to one service lets the others start, so the failure
                    // comes from the middle of the service start and not from the content.
                    if (service is AudioComponent)
                    {
                        throw new InvalidOperationException("the music player could not be made");
                    }
                };
                break;
            case "a damaged dialog table":
                Damage("Resources/Data/contant_English.csv", 4, "1001,x,portrait_needle,Nana,Kit!");
                break;
            case "an empty monster table":
                // Keeps the three lines above the first data row, so the table is still well
                // formed and fails for having no rows, not for a bad header.
                Write("Resources/Data/monster.csv", string.Join('\n', File.ReadLines(Path.Combine(ShippedContent, "Resources/Data/monster.csv")).Take(3)));
                break;
            case "a prize that is not a piece":
                // 9999 parses as a number, so reading the table succeeds; the failure has to come
                // from checking the prize against res.csv.
                Damage("Resources/Data/monster.csv", 4, "20001,9999,2101,2301,2401,2201,64,10,54,115");
                break;
            case "a negative base value":
                // The -1 is the fourth field and a valid whole number, so it is the range check
                // 0..100000 that must refuse it, reported as 4:4.
                Damage("Resources/Data/initial.csv", 4, "30001,30,8,-1,320");
                break;
            case "a template cut short":
                Write("Resources/UIPrefab/UIGameOverPanel.prefab", """{ "name": "UIGameOverPanel", "components": [ { "type": "Canvas" """);
                break;
            case "a scene cut short":
                // 39 characters, so the expected position is column 40. Though the run begins in
                // another scene, this one must already be refused during the service start.
                Write("Scenes/Game.scene", """{ "objects": [ { "name": "GameConfig", """);
                break;
            case "the first scene cut short":
                // Unlike the Game scene, this failure is logged as that of the first scene and not
                // of the services, so it covers a separate path to the same exit code.
                Write("Scenes/Menu.scene", """{ "objects": [ """);
                break;
            case "a story line missing from the dialog table, read after the start":
                Damage("Resources/Data/contant_English.csv", 4, "1901,1,portrait_needle,Granny Needle,Kit!");
                break;
            case "a dialog template naming a missing type":
                // The JSON stays well formed and just the type name is unknown. The replacement
                // depends on the shipped template containing "KeyBinding"; without it the file
                // would be copied unchanged and nothing would fail.
                Write("Resources/UIPrefab/UIDialogSystemPanel.prefab", File.ReadAllText(Path.Combine(ShippedContent, "Resources/UIPrefab/UIDialogSystemPanel.prefab"))
                    .Replace("\"KeyBinding\"", "\"NoSuchBinding\"", StringComparison.Ordinal));
                break;
        }
        return content;
    }

    private void Write(string relative, string text)
    {
        var full = Path.Combine(Overlay, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Writes the shipped file into the overlay with one line (1-based) replaced.</summary>
    private void Damage(string relative, int line, string text)
    {
        // Starts from the shipped file, not from the overlay, so a second call for the same file
        // would discard the first replacement.
        var lines = File.ReadAllLines(Path.Combine(ShippedContent, relative));
        lines[line - 1] = text;
        var full = Path.Combine(Overlay, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllLines(full, lines);
    }

    /// <summary>
    /// {data} and {root} are filled in by the test, because this static table is built without
    /// knowing the temporary folder of the instance. The logged text is a fragment, so it can stop
    /// before details such as a stack trace.
    /// </summary>
    public static TheoryData<string, bool, int, string, string> Cases => new()
    {
        // The fault, whether the run has a --log file, the exit code, the standard error's one line (after
        // "Velisparr could not start: "; empty: nothing), and the error the log holds.
        { "a damaged table", false, 1, "Data/monster line 4, column 7 (m_atk): \"6x4\" is not a whole number (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Corvane.Data.DataTableException: Data/monster line 4" },
        { "a damaged table", true, 1, "Data/monster line 4, column 7 (m_atk): \"6x4\" is not a whole number (the log is in {root}/run.log)", "The start of the services failed, so the game cannot start: Corvane.Data.DataTableException: Data/monster line 4" },
        { "no language list", false, 1, "Resources/Language: the language list is missing (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Resources/Language" },
        { "a service start that throws", false, 1, "the music player could not be made (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: System.InvalidOperationException: the music player could not be made" },
        { "a damaged dialog table", false, 1, "Data/contant_English line 4, column 2 (hero_pos): \"x\" is not a whole number (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Corvane.Data.DataTableException: Data/contant_English line 4" },
        { "an empty monster table", false, 1, "Resources/Data/monster.csv: the table has no rows (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Resources/Data/monster.csv: the table has no rows" },
        { "a prize that is not a piece", false, 1, "Resources/Data/monster.csv:4:2: piece 9999 is not in Resources/Data/res.csv (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Resources/Data/monster.csv:4:2" },
        { "a negative base value", false, 1, "Resources/Data/initial.csv:4:4: d_dex -1 is outside 0..100000, the values a fight takes (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Resources/Data/initial.csv:4:4" },
        { "a template cut short", false, 1, "Resources/UIPrefab/UIGameOverPanel.prefab:1:65: not well-formed JSON (Expected depth to be zero at the end of the JSON payload) (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Resources/UIPrefab/UIGameOverPanel.prefab:1:65" },
        { "a scene cut short", false, 1, "Scenes/Game.scene:1:40: not well-formed JSON (Expected start of a property name or value, but instead reached end of data) (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Scenes/Game.scene:1:40" },
        { "the first scene cut short", false, 1, "Scenes/Menu.scene:1:16: not well-formed JSON (Expected depth to be zero at the end of the JSON payload) (the log is in {data}/start-failure.log)", "The first scene \"Menu\" failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Scenes/Menu.scene" },
        { "a dialog template naming a missing type", false, 1, "Resources/UIPrefab/UIDialogSystemPanel.prefab: $.children[0].components[2].type: unknown component type \"NoSuchBinding\" (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Resources/UIPrefab/UIDialogSystemPanel.prefab" },
        { "a story line missing from the dialog table, read after the start", false, 0, "", "Story line 1001 has no row in Data/contant_English" },
    };

    /// <summary>
    /// Covers both outcomes with one body: rows with exit code 1 must stop before the first frame
    /// and keep a log, while the row with exit code 0 must play all its frames despite the logged
    /// error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_failed_start_is_one_line_and_exit_code_1_while_a_later_error_is_only_logged(string fault, bool logFile, int exitCode, string line, string logged)
    {
        // 400 frames leave time to enter the Game scene and reach the missing story line; the
        // fixed seed and language keep the run and its messages repeatable.
        string[] args = ["--headless", "--frames", "400", "--data-dir", Data, "--language", "English", "--seed", "7", .. logFile ? ["--log", Path.Combine(root, "run.log")] : Array.Empty<string>()];
        var options = HostOptions.Parse(args);
        // Must come before Program.Run on the same flow, since one case installs a hook for the
        // next host instead of changing files.
        options.Content = Arrange(fault);
        var error = new StringWriter();
        // -1 means the callback was not called, so the later check for 0 also proves that a failed
        // start still hands over its host.
        long frames = -1;
        var log = new List<LogLine>();
        var gameScene = false;

        var exit = Program.Run(options, error, host =>
        {
            frames = host.Clock.FrameCount;
            log.AddRange(host.Log.Lines);
            // A scene that is not loaded gives null and so false; finding the root object shows
            // the scene's content was built, not just its name registered.
            gameScene = host.Scenes.GetSceneByName("Game")?.FindRoot("GameConfig") is not null;
        });

        // An empty line expects no output at all. Otherwise exactly one element is expected, so a
        // message broken over two lines fails the comparison.
        var expected = line.Length == 0 ? [] : new[] { $"{StartFailureReport.Title}: {line.Replace("{data}", Data, StringComparison.Ordinal).Replace("{root}", root, StringComparison.Ordinal)}" };
        Assert.Equal(expected, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(exitCode, exit);
        var errors = log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Contains(errors, e => e.Contains(logged, StringComparison.Ordinal));
        var startFailureLog = Path.Combine(Data, StartFailureReport.LogFileName);
        if (exitCode == 0)
        {
            Assert.Equal((400L, true), (frames, gameScene));
            // Together with the Contains above, which guarantees at least one error, this rules
            // out errors of any other kind.
            Assert.All(errors, e => Assert.Contains(logged, e, StringComparison.Ordinal));
            Assert.False(File.Exists(startFailureLog), "a run that started writes no start-failure log");
            return;
        }
        Assert.Equal(0, frames);
        // The fallback log in the data folder appears only when no --log file was given; a run
        // with --log must not leave a second copy.
        Assert.Equal(!logFile, File.Exists(startFailureLog));
        // Reading throws if the file is missing, so this also proves that the --log file was
        // written.
        var written = File.ReadAllText(logFile ? Path.Combine(root, "run.log") : startFailureLog);
        Assert.Contains($"[Error] {logged}", written, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rewrites every matching text file of the content into the overlay, so a parser that trips
    /// over a mark or a carriage return shows up as an error or a failed run.
    /// </summary>
    [Fact]
    public void Content_saved_with_byte_order_marks_and_CRLF_line_ends_plays_a_level()
    {
        var content = new ContentFolder(ShippedContent, Overlay);
        foreach (var relative in new[] { "*.csv", "*.txt", "*.prefab", "*.scene" }.SelectMany(content.EnumerateFiles))
        {
            // ReadAllText drops a mark already present and ReplaceLineEndings normalizes existing
            // CRLF too, so neither ends up doubled.
            var text = File.ReadAllText(Path.Combine(ShippedContent, relative)).ReplaceLineEndings("\r\n");
            var full = Path.Combine(Overlay, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // WriteAllText emits the encoding's preamble, which is what puts the byte order mark
            // at the start of the file.
            File.WriteAllText(full, text, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        }
        var options = HostOptions.Parse(["--headless", "--autoplay", "1", "--data-dir", Data, "--language", "English", "--seed", "7"]);
        options.Content = content;
        var error = new StringWriter();
        var errors = new List<string>();

        var exit = Program.Run(options, error, host => errors.AddRange(host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)));

        Assert.Equal((0, string.Empty), (exit, error.ToString()));
        Assert.Empty(errors);
        // Reads the save back from disk: an exit code of 0 alone would not show that the level was
        // played through and its progress stored.
        Assert.Equal(20002, Corvane.Data.GameDataFormat.Read(File.ReadAllBytes(Path.Combine(Data, "GameData.dat"))).Level);
    }
}
