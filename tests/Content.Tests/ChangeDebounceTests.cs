using Velisparr.ContentCheck;

namespace Velisparr.Content.Tests;

/// <summary>A burst of file changes is checked once, after it settles, or after the longest wait when it never does.</summary>
public sealed class ChangeDebounceTests
{
    public static TheoryData<string, string, string> Bursts => new()
    {
        // Changes at these milliseconds, and the milliseconds (polled every 50) at which a run falls due.
        { "an editor's three writes run once", "0 20 40", "300" },
        { "a later save runs again", "0 1000", "250 1250" },
        { "a write within the quiet time pushes the run back", "0 200 400", "650" },
        { "a folder that never settles still runs after the longest wait", "0 200 400 600 800 1000 1200 1400 1600 1800 2000 2200", "2000 2450" },
        { "no change, no run", "", "" },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void ABurstRunsOnce(string what, string changes, string expected)
    {
        var debounce = new ChangeDebounce(TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(2));
        var at = new Queue<int>(changes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse));
        var runs = new List<int>();

        for (var now = 0; now <= 4000; now += 50)
        {
            while (at.Count > 0 && at.Peek() <= now)
            {
                debounce.Changed(TimeSpan.FromMilliseconds(at.Dequeue()));
            }
            if (debounce.TakeDue(TimeSpan.FromMilliseconds(now)))
            {
                runs.Add(now);
            }
        }

        Assert.True(string.Join(' ', runs) == expected, $"{what}: runs at {string.Join(' ', runs)}");
    }
}
