/*
 * Checks the analytics service through its two outputs, the file with one JSON object per line and
 * the Events list in memory, along with its dependency check. Events logged in sequence must
 * appear in both in that order, and concurrent ones must all arrive. When the file cannot be
 * written, the list alone has to hold them.
 */
using System.Text.Json;
using Velisparr.Engine;
using Velisparr.Platform.Tests.Support;
using Velisparr.Platform.Analytics;

namespace Velisparr.Platform.Tests;

public sealed class AnalyticsServiceTests
{
    [Fact]
    public void Events_are_appended_one_object_a_line_with_parameters_in_order_and_absent_when_there_are_none()
    {
        using var p = new PlatformHost();
        var analytics = p.Services.Analytics;

        analytics.LogEvent("loadgame");
        analytics.LogEvent("Equip", new AnalyticsParameter("levelid", "20003"), new AnalyticsParameter("equipid", "10001"));
        // An empty list is not the same as no parameters: it gives an empty "parameters" array and
        // a non-null Parameters, while "loadgame" above has no such property and a null one.
        analytics.LogEvent("Empty", new List<AnalyticsParameter>());
        analytics.LogEvent("Chinese", new AnalyticsParameter("text", "切换场景 \"quoted\""));

        var path = Path.Combine(p.DataFolder, AnalyticsService.FileName);
        // Looks at the raw first byte because ReadAllLines drops a byte order mark silently; one
        // at the start of the file would show up only here.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(new[] { "time", "name" }, first.RootElement.EnumerateObject().Select(o => o.Name));
        Assert.True(DateTimeOffset.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
        Assert.Equal("loadgame", first.RootElement.GetProperty("name").GetString());

        using var second = JsonDocument.Parse(lines[1]);
        var pairs = second.RootElement.GetProperty("parameters").EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("value").GetString()!));
        Assert.Equal(new[] { ("levelid", "20003"), ("equipid", "10001") }, pairs);

        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal(0, third.RootElement.GetProperty("parameters").GetArrayLength());
        using var fourth = JsonDocument.Parse(lines[3]);
        Assert.Equal("切换场景 \"quoted\"", fourth.RootElement.GetProperty("parameters")[0].GetProperty("value").GetString());

        var events = analytics.Events;
        Assert.Null(events[0].Parameters);
        Assert.Equal("10001", events[1]["equipid"]);
        Assert.NotNull(events[2].Parameters);
    }

    [Fact]
    public void Events_logged_from_many_threads_are_all_kept_and_every_line_stays_whole()
    {
        using var p = new PlatformHost();
        var analytics = p.Services.Analytics;

        Parallel.For(0, 800, i => analytics.LogEvent("E" + i, new AnalyticsParameter("i", i.ToString(System.Globalization.CultureInfo.InvariantCulture))));

        var lines = File.ReadAllLines(analytics.FilePath);
        // A line torn or mixed with another would fail to parse or change the set of names. The
        // names E0 to E799 are distinct, so 800 in the set means that none was lost.
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToHashSet();
        Assert.Equal(800, names.Count);
        Assert.Equal(800, analytics.Events.Count);
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void The_dependency_check_answers_the_status_it_was_set_to_after_its_time(DependencyStatus status)
    {
        using var p = new PlatformHost(new PlatformOptions
        {
            AnswerMode = AnswerMode.HostClock,
            Analytics = new AnalyticsSettings { DependencyStatus = status, CheckSeconds = 0.1 },
        });
        DependencyStatus? answer = null;

        p.Services.Analytics.CheckAndFixDependencies(s => answer = s);
        // The 0.1 s check takes six frames of 1/60 s; five are only about 0.083 s.
        p.Host.StepFrames(5);
        Assert.Null(answer);
        p.Host.StepFrames(1);

        Assert.Equal(status, answer);
    }

    [Fact]
    public void When_the_file_cannot_be_written_events_stay_in_memory_and_the_failure_is_logged_once()
    {
        // A file stands where the data folder should be, so nothing can be created beneath that
        // path. The host is declared inside the try block and is therefore disposed before the
        // finally block deletes the file.
        var blocked = Path.Combine(Path.GetTempPath(), "velisparr-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocked, "a file where the data folder should be");
        try
        {
            using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.Inline, DataFolder = blocked });

            p.Services.Analytics.LogEvent("a");
            p.Services.Analytics.LogEvent("b");

            Assert.Equal(2, p.Services.Analytics.Events.Count);
            // Two events were logged but just one error may appear, so a lasting failure does not
            // fill the log with a line per event.
            Assert.Single(p.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("kept in memory", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(blocked);
        }
    }
}
