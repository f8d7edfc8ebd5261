/*
 * Gives the program options or settings files it must refuse and checks the one-line answer, the
 * exit code 2 and an untouched data folder. For each row of the table, Arrange builds the needed
 * files under a temporary root and completes the argument list, which then goes to the Program.Run
 * overload that parses it. Two further tests stand apart: one runs a script in-process to show
 * that the frame limit ends it, the other starts the built executable through a shell, because a
 * closed standard output needs a process of its own.
 */
using System.Diagnostics;
using Velisparr.Desktop;

namespace Velisparr.EndToEnd.Desktop;

/// <summary>
/// What the executable answers to options and settings it cannot run with: one line naming the option, or the
/// file and key, and exit code 2, before anything is written to the data folder.
/// </summary>
public sealed class UsageErrorTests : IDisposable
{
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string root = Directory.CreateTempSubdirectory("velisparr-usage-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Left uncreated, so that anything found in it later was written by the run.
    /// </summary>
    private string Data => Path.Combine(root, "data");

    /// <summary>A content folder holding the first scene and one settings file of a simulated service.</summary>
    private string ContentWith(string settingsFile, string text)
    {
        // The rows reach this folder as "{root}/content", so the name here and in the table must
        // agree.
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(content, "StreamingAssets"));
        // With the first scene present the folder can serve as content, and the settings file is
        // left as the thing to complain about.
        File.Copy(Path.Combine(ShippedContent, "Scenes", "Menu.scene"), Path.Combine(content, "Scenes", "Menu.scene"));
        File.WriteAllText(Path.Combine(content, "StreamingAssets", settingsFile), text);
        return content;
    }

    /// <summary>Builds the case's files and returns its options; "{root}" stands for the test's folder.</summary>
    private string[] Arrange(string setup, string[] args)
    {
        // The empty setup has no case and builds nothing; it is for rows whose options are wrong
        // by themselves.
        switch (setup)
        {
            case "adnetwork":
                ContentWith("adnetwork.json", "{ \"initSeconds\": \n");
                break;
            case "analytics":
                // Well-formed JSON with a value outside the enum. The value ends at character 29,
                // and the message gives column 30, just behind it.
                ContentWith("analytics.json", "{ \"dependencyStatus\": \"Bogus\" }");
                break;
            case "review":
                // Parses correctly and is refused by the range check afterwards, so its message
                // names file and key but no position.
                ContentWith("review.json", "{ \"requestSeconds\": -1 }");
                break;
            case "unknown review key":
                // One letter short of the key used above: a misspelt key has to be an error, not
                // silently ignored. Column 19 is just behind the colon.
                ContentWith("review.json", "{ \"requestSecond\": 1 }");
                break;
            case "a file":
                // Serves two rows: given as the content folder itself, and as the parent of a
                // record path, where no file can be created beneath it.
                File.WriteAllText(Path.Combine(root, "a file"), "not a folder");
                break;
            case "long folder":
                // The folder exists but holds no scene, and its 200-letter name forces the message
                // to shorten the path with an ellipsis.
                Directory.CreateDirectory(Path.Combine(root, new string('d', 200)));
                break;
            case "script":
                File.WriteAllText(Path.Combine(root, "s.txt"), "wait 1\nkey Bogus\n");
                break;
        }
        // The row's arguments come last, so a row may repeat --data-dir with an empty value and
        // have that one refused. The single frame keeps a wrongly accepted row from running on.
        return ["--headless", "--frames", "1", "--data-dir", Data, .. args.Select(a => a.Replace("{root}", root, StringComparison.Ordinal))];
    }

    /// <summary>
    /// Setup, arguments, and a fragment of the expected line; a fragment, because full paths differ
    /// from run to run. Long values are cut: 300 letters s must appear as 79 and an ellipsis, 80
    /// characters in all. The path "{root}/./s.txt" spells the script's own path differently, so
    /// recording over the script must be detected on resolved paths, not on the text given.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "", ["--data-dir", ""], "--data-dir needs a path, not an empty value" },
        { "", ["--content-dir", ""], "--content-dir needs a path, not an empty value" },
        { "", ["--script", ""], "--script needs a path, not an empty value" },
        { "", ["--log", " "], "--log needs a path, not an empty value" },
        { "", ["--content-dir", "{root}/missing"], "/missing\": there is no such folder" },
        { "a file", ["--content-dir", "{root}/a file"], "/a file\" is a file, not a folder" },
        { "", ["--scene", "Nope"], "--scene \"Nope\": there is no scene Scenes/Nope.scene in " },
        { "", ["--scene", "../Menu"], "--scene \"../Menu\": there is no scene" },
        { "adnetwork", ["--content-dir", "{root}/content"], "adnetwork.json:2:1: \"initSeconds\": " },
        { "analytics", ["--content-dir", "{root}/content"], "analytics.json:1:30: \"dependencyStatus\": The JSON value could not be converted to DependencyStatus." },
        { "review", ["--content-dir", "{root}/content"], "review.json: \"requestSeconds\" must be zero or more seconds" },
        { "unknown review key", ["--content-dir", "{root}/content"], "review.json:1:19: \"requestSecond\": " },
        { "script", ["--script", "{root}/s.txt"], "s.txt:2: unknown key \"Bogus\"" },
        { "", ["--record", ""], "--record needs a path, not an empty value" },
        { "a file", ["--record", "{root}/a file/r.txt"], "Cannot write the record to \"" },
        { "script", ["--script", "{root}/s.txt", "--record", "{root}/./s.txt"], "--record \"" },
        { "", ["--autoplay", "0"], "--autoplay needs a number of levels from 1 to 10000, not \"0\"" },
        { "", ["--autoplay", "-3"], "--autoplay needs a number of levels from 1 to 10000, not \"-3\"" },
        { "", ["--autoplay", "ten"], "--autoplay needs a number of levels from 1 to 10000, not \"ten\"" },
        { "", ["--autoplay", "99999999999"], "--autoplay needs a number of levels from 1 to 10000, not \"99999999999\"" },
        { "", ["--autoplay"], "--autoplay needs a value" },
        { "script", ["--autoplay", "1", "--script", "{root}/s.txt"], "--autoplay and --script both drive the pointer" },
        { "", ["--autoplay", "1", "--demo"], "--autoplay plays the game; it does not go with --demo" },
        { "", ["--watch", "--demo"], "--watch takes up content edits in the game; it does not go with --demo" },
        { "", ["--tour", "{root}/t"], "--tour needs --autoplay N" },
        { "", ["--autoplay", "1", "--autoplay-skill", "1.5"], "--autoplay-skill needs a number from 0 to 1, not \"1.5\"" },
        { "", ["--autoplay", "1", "--autoplay-skill", "-0.1"], "--autoplay-skill needs a number from 0 to 1, not \"-0.1\"" },
        { "", ["--autoplay", "1", "--autoplay-skill", "NaN"], "--autoplay-skill needs a number from 0 to 1, not \"NaN\"" },
        { "", ["--autoplay", "1", "--autoplay-skill", "0,5"], "--autoplay-skill needs a number from 0 to 1, not \"0,5\"" },
        { "", ["--autoplay-skill", "0.5"], "--autoplay-skill needs --autoplay N" },
        { "", ["--autoplay-input", "keys"], "--autoplay-input needs --autoplay N" },
        { "", ["--autoplay", "1", "--autoplay-input", "touch"], "--autoplay-input \"touch\" is not one of pointer, keys, gamepad" },
        { "", ["--safe-area-top", "600"], "--safe-area-top needs a whole number from 0 to 480, not \"600\"" },
        { "", ["--platform", "1"], "--platform \"1\" is not one of desktop, android" },
        { "", ["--language", "3"], "--language \"3\" is not one the game ships: English, " },
        { "", ["--scene", new string('s', 300)], "--scene \"" + new string('s', 79) + "…\": there is no scene " },
        { "long folder", ["--content-dir", "{root}/" + new string('d', 200)], "dddd…" },
    };

    /// <summary>
    /// Passes raw arguments instead of parsed options, so errors found while parsing and errors
    /// found later in the files are held to the same answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_option_or_settings_file_is_one_line_and_exit_code_2(string setup, string[] args, string message)
    {
        var error = new StringWriter();

        var exit = Program.Run(Arrange(setup, args), error);

        Assert.Equal(2, exit);
        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Assert.Single returns the only element, so this checks both that there is one line and
        // what it says.
        Assert.Contains(message, Assert.Single(lines), StringComparison.Ordinal);
        // An empty data folder is accepted; the check fails once it holds any file or subfolder.
        Assert.False(Directory.Exists(Data) && Directory.EnumerateFileSystemEntries(Data).Any(), "nothing is written to the data folder");
    }

    /// <summary>
    /// Without this rule a script with steps left over could keep a headless run going past its
    /// --frames limit.
    /// </summary>
    [Fact]
    public void Frames_end_a_headless_run_whatever_the_script_still_waits_for()
    {
        var script = Path.Combine(root, "long.txt");
        // The wait is still pending when frame 30 comes, so the tap remains undone at the end of
        // the run.
        File.WriteAllText(script, "wait 100\ntap 540 960\n");
        long frames = -1;

        // The demo scene: the loop under test is the same for every first scene.
        var exit = Program.RunHeadless(HostOptions.Parse(["--headless", "--demo", "--frames", "30", "--data-dir", Data, "--script", script]), host => frames = host.Clock.FrameCount);

        // Exactly 30 frames with exit code 0: the unfinished script neither prolongs the run nor
        // counts as a failure.
        Assert.Equal((0, 30L), (exit, frames));
    }

    [Fact]
    public void A_closed_standard_output_under_log_dash_is_a_usage_error()
    {
        // The test relies on /bin/sh to close the stream, so on Windows it returns early and
        // passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, WorkingDirectory = root };
        // After -c and its command, sh takes the next argument as $0 and the rest as $@, so the
        // executable's path is $0 and its options follow intact. The >&- closes standard output,
        // and exec replaces the shell, so the exit code and error text read below are the
        // program's own.
        foreach (var arg in new[] { "-c", "exec \"$0\" \"$@\" >&-", Path.Combine(AppContext.BaseDirectory, "Velisparr"), "--headless", "--frames", "1", "--data-dir", Data, "--log", "-" })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a process blocked on a full error pipe would not exit,
        // and waiting first could hang.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(2, process.ExitCode);
        // Compares the whole text apart from surrounding white space, so an extra line or a stack
        // trace fails the test.
        Assert.Equal("--log -: standard output is closed; give a file to --log instead", error.Trim());
    }
}
