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
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string root = Directory.CreateTempSubdirectory("velisparr-start-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Data => Path.Combine(root, "data");

    private string Overlay => Path.Combine(root, "overlay");

    /// <summary>Lays the case's fault over the shipped content (or into the game) and returns the content to read.</summary>
    private ContentFolder Arrange(string fault)
    {
        var content = new ContentFolder(ShippedContent, Overlay);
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
                    if (service is AudioComponent)
                    {
                        throw new InvalidOperationException("the music player could not be made");
                    }
                };
                break;
            case "a damaged dialog table, read after the start":
                Damage("Resources/Data/contant_English.csv", 4, "1001,x,portrait_needle,Nana,Kit!");
                break;
        }
        return content;
    }

    /// <summary>Writes the shipped file into the overlay with one line (1-based) replaced.</summary>
    private void Damage(string relative, int line, string text)
    {
        var lines = File.ReadAllLines(Path.Combine(ShippedContent, relative));
        lines[line - 1] = text;
        var full = Path.Combine(Overlay, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllLines(full, lines);
    }

    public static TheoryData<string, bool, int, string, string> Cases => new()
    {
        // The fault, whether the run has a --log file, the exit code, the standard error's one line (after
        // "Velisparr could not start: "; empty: nothing), and the error the log holds.
        { "a damaged table", false, 1, "Data/monster line 4, column 7 (m_atk): \"6x4\" is not a whole number (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Corvane.Data.DataTableException: Data/monster line 4" },
        { "a damaged table", true, 1, "Data/monster line 4, column 7 (m_atk): \"6x4\" is not a whole number (the log is in {root}/run.log)", "The start of the services failed, so the game cannot start: Corvane.Data.DataTableException: Data/monster line 4" },
        { "no language list", false, 1, "Resources/Language: the language list is missing (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: Velisparr.Engine.Assets.AssetException: Resources/Language" },
        { "a service start that throws", false, 1, "the music player could not be made (the log is in {data}/start-failure.log)", "The start of the services failed, so the game cannot start: System.InvalidOperationException: the music player could not be made" },
        { "a damaged dialog table, read after the start", false, 0, "", "Start of UIDialogSystemPanel (UIDialogSystemPanel) failed: Corvane.Data.DataTableException: Data/contant_English line 4, column 2 (hero_pos): \"x\" is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_failed_start_is_one_line_and_exit_code_1_while_a_later_error_is_only_logged(string fault, bool logFile, int exitCode, string line, string logged)
    {
        string[] args = ["--headless", "--frames", "400", "--data-dir", Data, "--language", "English", "--seed", "7", .. logFile ? ["--log", Path.Combine(root, "run.log")] : Array.Empty<string>()];
        var options = HostOptions.Parse(args);
        options.Content = Arrange(fault);
        var error = new StringWriter();
        long frames = -1;
        var log = new List<LogLine>();
        var gameScene = false;

        var exit = Program.Run(options, error, host =>
        {
            frames = host.Clock.FrameCount;
            log.AddRange(host.Log.Lines);
            gameScene = host.Scenes.GetSceneByName("Game")?.FindRoot("GameConfig") is not null;
        });

        var expected = line.Length == 0 ? [] : new[] { $"{StartFailureReport.Title}: {line.Replace("{data}", Data, StringComparison.Ordinal).Replace("{root}", root, StringComparison.Ordinal)}" };
        Assert.Equal(expected, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(exitCode, exit);
        var errors = log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Contains(errors, e => e.Contains(logged, StringComparison.Ordinal));
        var startFailureLog = Path.Combine(Data, StartFailureReport.LogFileName);
        if (exitCode == 0)
        {
            Assert.Equal((400L, true), (frames, gameScene));
            Assert.Single(errors);
            Assert.False(File.Exists(startFailureLog), "a run that started writes no start-failure log");
            return;
        }
        Assert.Equal(0, frames);
        Assert.Equal(!logFile, File.Exists(startFailureLog));
        var written = File.ReadAllText(logFile ? Path.Combine(root, "run.log") : startFailureLog);
        Assert.Contains($"[Error] {logged}", written, StringComparison.Ordinal);
    }
}
