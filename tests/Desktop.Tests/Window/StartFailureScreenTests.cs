/*
 * Checks the two halves of the failure screen: StartFailureScreen.Wrap, which breaks a text into
 * lines by measured width, and the path from a failed host through StartFailureReport to the
 * finished screen. Widths come from the same ApproximateTextMeasurer that the screen is given, so
 * the checks and the layout agree on how long a line is. The second test writes a real log file
 * under a temporary folder that is deleted afterwards.
 */
using System.Numerics;
using Velisparr.Desktop.Window;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;

namespace Velisparr.Desktop.Tests.Window;

/// <summary>The error screen of a failed start: its lines fit the screen and say what failed and where the log is.</summary>
public sealed class StartFailureScreenTests : IDisposable
{
    private const float Size = 34f;
    private static readonly ApproximateTextMeasurer Measurer = ApproximateTextMeasurer.Instance;
    private readonly string root = Directory.CreateTempSubdirectory("velisparr-failure-screen-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<string, string, float, int> WrapCases => new()
    {
        // The text, how it is joined back from its lines ("" for nothing, " " for spaces), the width, the lines.
        { "Resources/Language: the language list is missing", " ", 2000f, 1 },
        { "Data/monster line 4, column 6: \"6x4\" is not a whole number", " ", 400f, 3 },
        { "/home/a-player/.local/share/Velisparr/start-failure.log", "", 500f, 3 },
        { "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "", 500f, 3 },
        { "", "", 100f, 1 },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrapping_keeps_every_line_inside_the_width_and_loses_no_text(string text, string joint, float width, int count)
    {
        var lines = StartFailureScreen.Wrap(Measurer, "DejaVuSans", Size, false, text, width);

        // An empty text still gives one empty line, not an empty list.
        Assert.Equal(count, lines.Count);
        Assert.All(lines, line => Assert.InRange(Measurer.Measure("DejaVuSans", Size, false, line), 0f, width));
        // A break at a space drops the space, so those cases are joined with one; a break inside a
        // path or a long word drops nothing and is joined with nothing.
        Assert.Equal(text, string.Join(joint, lines));
        if (text.StartsWith('/'))
        {
            // A path breaks after a slash, so the last line alone may end otherwise.
            Assert.All(lines[..^1], line => Assert.EndsWith("/", line, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_screen_tells_the_error_and_the_log_file_written_to_the_data_folder_and_stays_on_the_screen()
    {
        using var host = new HeadlessHost(new HostSettings { PersistentDataPath = Path.Combine(root, "data") });
        host.Log.Info("before the failure");
        host.FailStart("The start of the services", new InvalidOperationException("Data/monster line 4, column 6: \"6x4\" is not a whole number"));

        // FailStart has to come first, so that the report has an error to tell. With logFile null,
        // the place named is LogFileName in the data folder.
        var report = StartFailureReport.For(host, logFile: null);
        var screen = new StartFailureScreen(report, Measurer, new Vector2(1080, 1920));

        var log = Path.Combine(root, "data", StartFailureReport.LogFileName);
        Assert.Equal($"in {log}", report.LogPlace);
        Assert.StartsWith("[Info] before the failure\n[Error] The start of the services failed", File.ReadAllText(log), StringComparison.Ordinal);
        var shown = string.Join(" ", screen.Lines);
        Assert.StartsWith(StartFailureReport.Title, shown, StringComparison.Ordinal);
        Assert.Contains(report.Message, shown, StringComparison.Ordinal);
        // The path may be wrapped in the middle, where no space was dropped, so it is looked for
        // in the lines joined without one.
        Assert.Contains(log, string.Concat(screen.Lines), StringComparison.Ordinal);
        foreach (var text in screen.DrawList.Texts)
        {
            // The right edge is measured with the font, size and weight of the text itself, as
            // they may differ from line to line.
            var right = text.Position.X + Measurer.Measure(text.Font, text.Size, text.Bold, text.Text);
            Assert.InRange(text.Position.X, 0f, right);
            Assert.InRange(right, text.Position.X, 1080f);
            Assert.InRange(text.Position.Y, text.Size, 1920f);
        }
    }
}
