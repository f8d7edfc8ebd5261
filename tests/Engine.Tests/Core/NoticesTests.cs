/*
 * Checks how Notices shows, expires, holds and refuses messages. Each test advances a FrameClock
 * by hand and reads Showing, so no real time passes, and the log shows that notices were also
 * written there.
 */
using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Tests.Core;

public sealed class NoticesTests
{
    private readonly FrameClock clock = new();
    private readonly EngineLog log = new();

    [Fact]
    public void A_notice_shows_for_its_time_on_the_unscaled_clock_and_is_logged()
    {
        var notices = new Notices(clock, log);
        // With scaled time stopped, the notice can expire only if it is timed on the unscaled
        // clock.
        clock.TimeScale = 0;

        notices.Raise("Progress cannot be saved", seconds: 2);
        clock.Advance(1.9);
        // Copied to a list before the clock moves on: at 1.9 s the two-second notice still shows,
        // at 2.1 s it is gone.
        var before = notices.Showing.Select(n => n.Message).ToList();
        clock.Advance(0.2);

        Assert.Equal(["Progress cannot be saved"], before);
        Assert.Empty(notices.Showing);
        Assert.True(log.Contains("Notice: Progress cannot be saved", LogLevel.Info));
    }

    [Fact]
    public void A_held_notice_shows_until_it_is_withdrawn()
    {
        var notices = new Notices(clock, log);

        var held = notices.Hold("monster.csv:4:32: cannot read the table");
        // This timed notice expires within the hour, which leaves the held one alone in the list.
        notices.Raise("Screenshot saved", seconds: 1);
        clock.Advance(3600);
        var before = notices.Showing.Select(n => n.Message).ToList();
        notices.Withdraw(held);

        Assert.Equal(["monster.csv:4:32: cannot read the table"], before);
        Assert.Empty(notices.Showing);
        Assert.True(log.Contains("Notice: monster.csv:4:32: cannot read the table", LogLevel.Info));
    }

    [Fact]
    public void A_burst_keeps_the_newest_few()
    {
        var notices = new Notices(clock, log);

        // The numbers run from 0 to MostShown + 1, so two notices more than the limit are raised.
        for (var i = 0; i < Notices.MostShown + 2; i++)
        {
            notices.Raise($"notice {i}");
        }

        Assert.Equal(Notices.MostShown, notices.Showing.Count);
        Assert.Equal($"notice {Notices.MostShown + 1}", notices.Showing[^1].Message);
    }

    [Theory]
    [InlineData("", 1.0)]
    [InlineData("words", 0.0)]
    [InlineData("words", double.NaN)]
    [InlineData("words", double.PositiveInfinity)]
    public void A_notice_without_words_or_a_finite_time_is_refused(string message, double seconds)
    {
        var notices = new Notices(clock, log);

        Assert.ThrowsAny<ArgumentException>(() => notices.Raise(message, seconds));
        Assert.Empty(notices.Showing);
    }
}
