/*
 * Overfills small engine logs with fifty lines, then checks the count and the last line kept.
 */
namespace Velisparr.Engine.Tests.Core;

public sealed class EngineLogTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void The_capture_never_grows_past_its_capacity_and_keeps_the_newest_line(int capacity)
    {
        var log = new EngineLog { Capacity = capacity };

        for (var i = 0; i < 50; i++)
        {
            log.Info($"line {i}");
        }

        // Any count from 1 to capacity passes, so the log may drop several old lines at once.
        Assert.InRange(log.Lines.Count, 1, capacity);
        Assert.Equal("line 49", log.Lines[^1].Message);
    }
}
