/*
 * Tests the host's command line from arguments to result. HostOptions.Parse is checked for
 * accepted and refused values, and Program.Run for the help, version and error output it writes to
 * the two writers that Run passes in. The option table, the help text and the README are compared
 * with one another, so a new option has to appear in all three. Further tests cover how the
 * services answer and which arguments survive a restart.
 */
using System.Text.RegularExpressions;
using Velisparr.Engine;
using Velisparr.Platform;

namespace Velisparr.Desktop.Tests;

public sealed partial class HostOptionsTests
{
    /// <summary>
    /// The lookbehind rejects dashes that follow a word character or another dash, so "a--b" gives
    /// nothing. A match ends at the first character that is not a lower-case letter or dash:
    /// "--at-frame N" gives "--at-frame".
    /// </summary>
    [GeneratedRegex(@"(?<![\w-])--[a-z][a-z-]*")]
    private static partial Regex OptionName();

    /// <summary>The option names in the first column of the README's "Host options" table.</summary>
    private static SortedSet<string> ReadmeOptions()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "README.md"));
        // Array.IndexOf compares whole lines, so a changed or indented heading gives -1 and the
        // assertion stops the test.
        var start = Array.IndexOf(lines, "## Host options");
        Assert.True(start >= 0, "the README has a \"Host options\" section");
        var names = new SortedSet<string>(StringComparer.Ordinal);
        // Reading ends at the next "## " heading, while a "### " one does not end it. Rows must
        // open with a backtick in the first cell, which leaves out the table's header and its
        // dashed line.
        foreach (var row in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)).Where(l => l.StartsWith("| `", StringComparison.Ordinal)))
        {
            // The row starts with "|", so element 0 is empty and element 1 is the first column.
            // Options mentioned in a later column are therefore not counted.
            var firstCell = row.Split('|')[1];
            names.UnionWith(OptionName().Matches(firstCell).Select(m => m.Value));
        }
        return names;
    }

    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = Program.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void The_readme_and_help_list_the_same_options_as_the_parser_takes()
    {
        var table = new SortedSet<string>(HostOptions.Table.Select(o => o.Name), StringComparer.Ordinal);
        var (exit, help, error) = Run("--help");
        // The first help line is skipped, and the first word of each remaining non-empty line
        // counts as an option. A description wrapped onto a second line would add a false name and
        // fail the comparison.
        var listed = new SortedSet<string>(
            help.Split('\n').Skip(1).Select(l => l.Trim()).Where(l => l.Length > 0).Select(l => l.Split(' ')[0]),
            StringComparer.Ordinal);

        Assert.Equal((0, ""), (exit, error));
        // Both sides are sorted sets, so the order in which the options are listed does not
        // matter.
        Assert.Equal(table, listed);
        Assert.Equal(table, ReadmeOptions());
        Assert.Contains("--at-frame N", help, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_name_and_the_three_part_version_alone()
    {
        var (exit, output, error) = Run("--version");

        Assert.Equal((0, ""), (exit, error));
        Assert.Matches(@"^Velisparr \d+\.\d+\.\d+$", output.TrimEnd());
        Assert.Equal($"Velisparr {typeof(HostOptions).Assembly.GetName().Version!.ToString(3)}", output.TrimEnd());
    }

    /// <summary>
    /// Rows sit on the bounds themselves, such as 0 and 480 for the safe area, and names are
    /// matched whatever their case. Each row brings a delegate that reads its option, because the
    /// options have different types.
    /// </summary>
    public static TheoryData<string[], Func<HostOptions, object?>, object?> Accepted => new()
    {
        { ["--safe-area-top", "480"], o => o.SafeAreaTop, 480 },
        { ["--safe-area-top", "0"], o => o.SafeAreaTop, 0 },
        { ["--platform", "ANDROID"], o => o.Platform, RuntimePlatform.Android },
        { ["--platform", "desktop"], o => o.Platform, RuntimePlatform.Desktop },
        { ["--language", "chinese"], o => o.Language, SystemLanguage.Chinese },
        { ["--language", "Portuguese"], o => o.Language, SystemLanguage.Portuguese },
        { ["--seed", "2147483647"], o => o.Seed, int.MaxValue },
        { ["--frames", "0"], o => o.Frames, 0 },
        { ["--at-frame", "100000000"], o => o.AtFrame, 100_000_000 },
        { ["--autoplay", "10000"], o => o.Autoplay, 10_000 },
        { ["-h"], o => o.ShowHelp, true },
        { ["--view-skeleton", "a/b.asset", "--animation", "idle"], o => (o.ViewSkeleton, o.Animation), ("a/b.asset", "idle") },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Values_inside_their_bounds_are_taken(string[] args, Func<HostOptions, object?> read, object? expected)
    {
        Assert.Equal(expected, read(HostOptions.Parse(args)));
    }

    /// <summary>
    /// Numbers lie just outside their range, and 2147483648 overflows an int but still has to give
    /// the ordinary message. "1" for the platform and "3" for the language are refused although
    /// Enum.TryParse accepts digits, and " 5" is refused although int.Parse allows leading spaces
    /// by default. The language rows need content that carries a language list.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--safe-area-top", "481"], "--safe-area-top needs a whole number from 0 to 480, not \"481\"" },
        { ["--safe-area-top", "600"], "--safe-area-top needs a whole number from 0 to 480, not \"600\"" },
        { ["--platform", "1"], "--platform \"1\" is not one of desktop, android" },
        { ["--platform", "ios"], "--platform \"ios\" is not one of desktop, android" },
        { ["--language", "3"], "--language \"3\" is not one the game ships: English, Indonesian, Portuguese, Spanish, Chinese" },
        { ["--language", "French"], "--language \"French\" is not one the game ships: English, Indonesian, Portuguese, Spanish, Chinese" },
        { ["--seed", "-1"], "--seed needs a whole number from 0 to 2147483647, not \"-1\"" },
        { ["--seed", "2147483648"], "--seed needs a whole number from 0 to 2147483647, not \"2147483648\"" },
        { ["--frames", "100000001"], "--frames needs a whole number from 0 to 100000000, not \"100000001\"" },
        { ["--frames", " 5"], "--frames needs a whole number from 0 to 100000000, not \" 5\"" },
        { ["--at-frame", "0"], "--at-frame needs a whole number from 1 to 100000000, not \"0\"" },
        { ["--autoplay", "10001"], "--autoplay needs a number of levels from 1 to 10000, not \"10001\"" },
        { ["--frames"], "--frames needs a value" },
        { ["--bogus"], "Unknown option \"--bogus\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_outside_its_option_is_a_usage_error_naming_the_bound(string[] args, string message)
    {
        Assert.Equal(message, Assert.Throws<UsageException>(() => HostOptions.Parse(args)).Message);
    }

    [Fact]
    public void A_long_or_multi_line_token_is_echoed_on_one_line_of_at_most_80_characters()
    {
        // The token is far too long and also holds a line break, so shortening and cleaning are
        // tested together through the real error output.
        var (exit, _, error) = Run("--" + new string('x', 5000) + "\nsecond line");
        // The dot does not match a newline, so the quoted text is found only if the echo stays on
        // one line.
        var echoed = Regex.Match(error, "\"(.*)\"").Groups[1].Value;

        Assert.Equal(2, exit);
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The closing "…" counts towards the limit, so it takes the place of a character instead
        // of being added to it.
        Assert.Equal(HostOptions.EchoLength, echoed.Length);
        Assert.EndsWith("x…", echoed, StringComparison.Ordinal);
        Assert.Equal("a?b", HostOptions.Echo("a\nb"));
    }

    [Fact]
    public void Without_a_language_list_in_the_content_any_language_name_is_taken_and_numbers_still_are_not()
    {
        var content = Directory.CreateTempSubdirectory("velisparr-options-").FullName;
        try
        {
            // The content folder is empty, so no list limits the names and French, refused in the
            // rows above, is taken.
            Assert.Equal(SystemLanguage.French, HostOptions.Parse(["--content-dir", content, "--language", "french"]).Language);
            // Here --language comes before --content-dir, so the two must work in either order.
            // The digit is still refused, with a message that names no list.
            Assert.Equal(
                "--language \"7\" is not a language's name",
                Assert.Throws<UsageException>(() => HostOptions.Parse(["--language", "7", "--content-dir", content])).Message);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Worker threads are expected only for a window with no further arguments. Without a window,
    /// or with --autoplay, --record or --fast-forward, the answers follow the host's clock.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true, AnswerMode.WorkerThreads)]
    [InlineData(new string[0], false, AnswerMode.HostClock)]
    [InlineData(new[] { "--autoplay", "1" }, true, AnswerMode.HostClock)]
    [InlineData(new[] { "--record", "r.txt" }, true, AnswerMode.HostClock)]
    // Its frames run ahead of the wall clock: answers after real delays would land frames later than in real time.
    [InlineData(new[] { "--fast-forward" }, true, AnswerMode.HostClock)]
    public void The_services_answer_after_real_delays_only_in_a_window_run_in_real_time_and_free_to_differ(string[] args, bool window, AnswerMode expected)
    {
        Assert.Equal(expected, Program.AnswersFor(HostOptions.Parse(args), window));
    }

    [Fact]
    public void A_restart_into_another_language_keeps_where_the_game_runs_and_drops_what_drove_the_run()
    {
        string[] given =
        [
            "--data-dir", "D", "--language", "Spanish", "--script", "s.txt", "--seed", "3", "--frames", "90",
            "--watch", "--screenshot", "a.png", "--log", "-", "--safe-area-top", "40",
        ];

        // A dropped option has to take its value along, or "Spanish" and "s.txt" would be left as
        // stray arguments. --watch has no value, so the --screenshot after it must still be
        // recognised and dropped. What remains keeps its order, including the "-" given to --log.
        Assert.Equal(["--data-dir", "D", "--seed", "3", "--watch", "--log", "-", "--safe-area-top", "40"], HostOptions.RestartArguments(given));
    }
}

