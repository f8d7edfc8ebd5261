namespace Velisparr.Engine.Tests.Support;

/// <summary>
/// What the probes saw, in order ("A.Awake", "B.Update"), and what they should do at a given hook. Tests run one
/// at a time, so one shared journal is enough; every test starts with an empty one.
/// </summary>
public static class Journal
{
    private static readonly List<string> Entries = new();
    private static readonly Dictionary<string, Action> Actions = new();

    public static IReadOnlyList<string> Lines => Entries;

    public static void Reset()
    {
        Entries.Clear();
        Actions.Clear();
    }

    public static void Add(string entry)
    {
        Entries.Add(entry);
        if (Actions.Remove(entry, out var action))
        {
            action();
        }
    }

    /// <summary>Runs <paramref name="action"/> the next time <paramref name="entry"/> is written (once).</summary>
    public static void When(string entry, Action action) => Actions[entry] = action;

    /// <summary>The entries written since the last call of Take, and forgets them.</summary>
    public static string[] Take()
    {
        var taken = Entries.ToArray();
        Entries.Clear();
        return taken;
    }
}
