namespace Velisparr.Desktop.Watch;

/// <summary>
/// Watches the content folder (and the overlay laid over it, if any) for files written, created, deleted or renamed.
/// The file system reports them on its own threads; they wait here until the main thread takes them.
/// </summary>
public sealed class FileContentWatcher : IContentWatcher, IDisposable
{
    private readonly List<FileSystemWatcher> watchers = new();
    private readonly List<string> changed = new();
    private readonly object gate = new();

    /// <param name="folders">The folders whose files are the content, each with content-relative paths under it.</param>
    public FileContentWatcher(IEnumerable<string> folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        foreach (var folder in folders.Where(Directory.Exists))
        {
            var root = Path.GetFullPath(folder);
            var watcher = new FileSystemWatcher(root)
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
            };
            watcher.Changed += (_, e) => Add(root, e.FullPath);
            watcher.Created += (_, e) => Add(root, e.FullPath);
            watcher.Deleted += (_, e) => Add(root, e.FullPath);
            watcher.Renamed += (_, e) =>
            {
                Add(root, e.OldFullPath);
                Add(root, e.FullPath);
            };
            // The watcher's buffer ran over: some changes are lost, so everything counts as changed.
            watcher.Error += (_, _) => Add(root, root);
            watcher.EnableRaisingEvents = true;
            watchers.Add(watcher);
        }
    }

    public IReadOnlyList<string> TakeChanges()
    {
        lock (gate)
        {
            if (changed.Count == 0)
            {
                return [];
            }
            var taken = changed.ToArray();
            changed.Clear();
            return taken;
        }
    }

    private void Add(string root, string fullPath)
    {
        var relative = Path.GetRelativePath(root, fullPath).Replace('\\', '/');
        lock (gate)
        {
            changed.Add(relative == "." ? string.Empty : relative);
        }
    }

    public void Dispose()
    {
        foreach (var watcher in watchers)
        {
            watcher.Dispose();
        }
        watchers.Clear();
    }
}
