namespace Velisparr.Engine.Assets;

/// <summary>
/// The content a host reads: the content folder, and optionally an overlay folder in front of it whose files
/// add to or replace the content folder's at the same relative paths, and paths hidden as if they were not
/// there (tests lay their fixtures over the shipped content this way without copying it). A file's companions
/// (a sprite's settings, a skeleton's images) are read beside the file that was found. A path can be pinned to a
/// kept copy of its file (the last version that passed the content checker while the designer's edit does not),
/// which is read instead of both until it is unpinned; <see cref="AsEdited"/> sees the files as they are.
/// </summary>
public sealed class ContentFolder
{
    private readonly HashSet<string> hidden;
    private readonly Dictionary<string, string> pinned;
    private readonly object gate;
    private readonly bool pinsIgnored;
    private ContentFolder? edited;

    public ContentFolder(string root, string? overlay = null)
        : this(root, overlay, new HashSet<string>(StringComparer.Ordinal), new Dictionary<string, string>(StringComparer.Ordinal), new object(), pinsIgnored: false)
    {
    }

    private ContentFolder(string root, string? overlay, HashSet<string> hidden, Dictionary<string, string> pinned, object gate, bool pinsIgnored)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = root;
        Overlay = overlay;
        this.hidden = hidden;
        this.pinned = pinned;
        this.gate = gate;
        this.pinsIgnored = pinsIgnored;
    }

    /// <summary>The same content with no pin followed: the files as they are now (what the content checker checks).</summary>
    public ContentFolder AsEdited() => pinsIgnored ? this : edited ??= new ContentFolder(Root, Overlay, hidden, pinned, gate, pinsIgnored: true);

    /// <summary>
    /// Reads the file at <paramref name="relative"/> from <paramref name="file"/> (a full path, anywhere) until
    /// <see cref="UnpinAll"/>; a <paramref name="file"/> that does not exist makes the path read as absent.
    /// </summary>
    public void Pin(string relative, string file)
    {
        if (!ContentPaths.IsSafe(relative))
        {
            throw new ArgumentException($"\"{relative}\" is not a content-relative path", nameof(relative));
        }
        ArgumentException.ThrowIfNullOrEmpty(file);
        lock (gate)
        {
            pinned[relative] = file;
        }
    }

    /// <summary>Reads every pinned path from the content again.</summary>
    public void UnpinAll()
    {
        lock (gate)
        {
            pinned.Clear();
        }
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>The folder laid over <see cref="Root"/>, or null.</summary>
    public string? Overlay { get; }

    /// <summary>
    /// Where the file at a content-relative path is read from: the overlay's file when there is one, else the
    /// content folder's; a hidden path gives a place where no file is. Null (with an error line) when the path
    /// would leave the folder.
    /// </summary>
    public string? Resolve(string relative, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!ContentPaths.IsSafe(relative))
        {
            log.Error($"Refused asset path \"{relative}\": paths must stay inside the content folder");
            return null;
        }
        var full = PathOf(relative);
        if (!Contains(full))
        {
            log.Error($"Refused asset path \"{relative}\": its file links outside the content folder");
            return null;
        }
        return full;
    }

    /// <summary>Whether a full path, with its symbolic links followed, lies in the content folder or the overlay.</summary>
    public bool Contains(string fullPath) =>
        ContentPaths.StaysInside(Root, fullPath) || (Overlay is not null && ContentPaths.StaysInside(Overlay, fullPath)) || IsPinnedFile(fullPath);

    /// <summary>Like <see cref="Resolve"/> for a path known to be safe (see <see cref="ContentPaths.IsSafe"/>).</summary>
    public string PathOf(string relative)
    {
        if (Pinned(relative) is { } kept)
        {
            return kept;
        }
        if (Overlay is null)
        {
            return Path.Combine(Root, relative);
        }
        var over = Path.Combine(Overlay, relative);
        if (File.Exists(over) || IsHidden(relative))
        {
            return over;
        }
        return Path.Combine(Root, relative);
    }

    /// <summary>The content-relative path of <paramref name="companion"/>, given relative to the folder of <paramref name="file"/>.</summary>
    public string Beside(string file, string companion)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(companion);
        var slash = file.LastIndexOf('/');
        return slash < 0 ? companion : file[..(slash + 1)] + companion;
    }

    /// <summary>Whether a file is at a content-relative path (false for an unsafe or hidden one).</summary>
    public bool Exists(string relative) =>
        ContentPaths.IsSafe(relative) && PathOf(relative) is var full && File.Exists(full) && Contains(full);

    /// <summary>
    /// The content-relative paths (with '/') of every file that matches <paramref name="searchPattern"/> in any
    /// folder of the content as it is seen (the overlay's and the content folder's, hidden ones left out), in
    /// ordinal order.
    /// </summary>
    public IReadOnlyList<string> EnumerateFiles(string searchPattern)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in Overlay is null ? [Root] : new[] { Root, Overlay })
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(folder, searchPattern, SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
                if (File.Exists(PathOf(relative)))
                {
                    found.Add(relative);
                }
            }
        }
        return found.ToList();
    }

    /// <summary>Hides the content folder's file at a relative path; the overlay's own file there, if any, still shows.</summary>
    public void Hide(string relative)
    {
        if (Overlay is null)
        {
            throw new InvalidOperationException("Only content with an overlay can hide files");
        }
        if (!ContentPaths.IsSafe(relative))
        {
            throw new ArgumentException($"\"{relative}\" is not a content-relative path", nameof(relative));
        }
        lock (gate)
        {
            hidden.Add(relative);
        }
    }

    private string? Pinned(string relative)
    {
        if (pinsIgnored)
        {
            return null;
        }
        lock (gate)
        {
            return pinned.Count > 0 && pinned.TryGetValue(relative, out var file) ? file : null;
        }
    }

    private bool IsPinnedFile(string fullPath)
    {
        if (pinsIgnored)
        {
            return false;
        }
        lock (gate)
        {
            return pinned.Count > 0 && pinned.ContainsValue(fullPath);
        }
    }

    private bool IsHidden(string relative)
    {
        lock (gate)
        {
            return hidden.Contains(relative);
        }
    }
}
