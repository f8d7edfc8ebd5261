using System.Diagnostics;
using System.Globalization;
using Velisparr.ContentCheck;
using Velisparr.Engine.Assets;

namespace Velisparr.ContentBuild.Validation;

/// <summary>
/// The checker for a designer's editor loop: checks the content folder, then again after every change under it
/// until cancelled (Ctrl+C). The writes of one save come in a burst; it is checked once, a quarter second after
/// the last write. Each run prints the problems as <c>file:line:column: message</c> and a closing line with the
/// time of day.
/// </summary>
internal sealed class ContentWatch
{
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    private readonly string root;
    private readonly string shown;
    private readonly TextWriter output;
    private readonly ChangeDebounce debounce = new(Quiet, Longest);
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <param name="root">The content folder.</param>
    /// <param name="shown">How the folder is written before each problem's file: as the user gave it, or relative to the working folder.</param>
    /// <param name="output">Where the runs are printed.</param>
    public ContentWatch(string root, string shown, TextWriter output)
    {
        this.root = root;
        this.shown = shown;
        this.output = output;
    }

    /// <summary>Checks once and prints the problems, then a line saying how many or that all is well; 0 when none, else 1.</summary>
    public static int CheckOnce(ContentFolder content, string shown, TextWriter output, string? time = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        var problems = ContentChecker.Check(content);
        foreach (var problem in problems)
        {
            output.WriteLine(problem.Format(shown));
        }
        var stamp = time is null ? string.Empty : time + " ";
        output.WriteLine(problems.Count == 0 ? $"{stamp}content OK: {shown}" : $"{stamp}{problems.Count} content problem(s) in {shown}");
        output.Flush();
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Runs until <paramref name="stop"/> is cancelled; returns the last run's exit code.</summary>
    public int Run(CancellationToken stop)
    {
        var exit = CheckOnce(new ContentFolder(root), shown, output, Now());
        using var watcher = new FileSystemWatcher(root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += (_, _) => Changed();
        watcher.Created += (_, _) => Changed();
        watcher.Deleted += (_, _) => Changed();
        watcher.Renamed += (_, _) => Changed();
        // Too many changes at once for the watcher's buffer: some were lost, so check anyway.
        watcher.Error += (_, _) => Changed();
        watcher.EnableRaisingEvents = true;
        output.WriteLine($"watching {shown} (Ctrl+C to stop)");
        output.Flush();
        while (!stop.WaitHandle.WaitOne(Poll))
        {
            bool due;
            lock (debounce)
            {
                due = debounce.TakeDue(clock.Elapsed);
            }
            if (due)
            {
                exit = CheckOnce(new ContentFolder(root), shown, output, Now());
            }
        }
        return exit;
    }

    private void Changed()
    {
        lock (debounce)
        {
            debounce.Changed(clock.Elapsed);
        }
    }

    private static string Now() => DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);
}
