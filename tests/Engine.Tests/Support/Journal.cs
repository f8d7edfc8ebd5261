namespace Velisparr.Engine.Tests.Support;

/// <summary>
/// What the probes saw, in order ("A.Awake", "B.Update"), and what they should do at a given hook. Each test has
/// its own journal (tests run side by side, each on its own flow of work); every test starts with an empty one.
/// </summary>
public static class Journal
{
    private static readonly AsyncLocal<Book> Current = new();

    private static Book Open => Current.Value ??= new Book();

    public static IReadOnlyList<string> Lines => Open.Entries;

    public static void Reset() => Current.Value = new Book();

    public static void Add(string entry)
    {
        var book = Open;
        book.Entries.Add(entry);
        if (book.Actions.Remove(entry, out var action))
        {
            action();
        }
    }

    /// <summary>Runs <paramref name="action"/> the next time <paramref name="entry"/> is written (once).</summary>
    public static void When(string entry, Action action) => Open.Actions[entry] = action;

    /// <summary>The entries written since the last call of Take, and forgets them.</summary>
    public static string[] Take()
    {
        var entries = Open.Entries;
        var taken = entries.ToArray();
        entries.Clear();
        return taken;
    }

    private sealed class Book
    {
        public List<string> Entries { get; } = new();

        public Dictionary<string, Action> Actions { get; } = new();
    }
}
