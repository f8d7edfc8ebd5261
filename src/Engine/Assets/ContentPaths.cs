namespace Velisparr.Engine.Assets;

/// <summary>
/// Keeps every asset path and address inside the content folder: a path with "..", a rooted path, a drive
/// letter or a backslash is refused, and so is a path whose file lies outside the folder once its symbolic
/// links (of the file or of any folder on the way) are followed.
/// </summary>
public static class ContentPaths
{
    /// <summary>More links than this on one path is a loop (the limit the operating systems use).</summary>
    private const int MaxLinks = 40;

    /// <summary>Whether a content-relative path stays inside the content folder by its text alone.</summary>
    public static bool IsSafe(string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }
        if (relative.Contains('\\', StringComparison.Ordinal) || relative.StartsWith('/') || Path.IsPathRooted(relative))
        {
            return false;
        }
        if (relative.Length >= 2 && relative[1] == ':' && char.IsAsciiLetter(relative[0]))
        {
            return false;
        }
        foreach (var segment in relative.Split('/'))
        {
            if (segment == "..")
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The full path of a content-relative path, or null when it would leave the folder, by its text or through a
    /// link (callers report the refusal themselves; see <see cref="ContentFolder.Resolve"/> for the form that logs it).
    /// </summary>
    public static string? ResolveQuietly(string contentRoot, string relative)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        if (!IsSafe(relative))
        {
            return null;
        }
        var full = Path.Combine(contentRoot, relative);
        return StaysInside(contentRoot, full) ? full : null;
    }

    /// <summary>
    /// Whether <paramref name="fullPath"/>, with every symbolic link on it followed, lies inside
    /// <paramref name="root"/> (its links followed too). A path that does not exist stays inside as far as it
    /// exists, so callers still answer "no such file" for it; a loop of links never does.
    /// </summary>
    public static bool StaysInside(string root, string fullPath)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(fullPath);
        var realRoot = RealPath(Path.GetFullPath(root));
        var real = RealPath(Path.GetFullPath(fullPath));
        if (realRoot is null || real is null)
        {
            return false;
        }
        var folder = Path.TrimEndingDirectorySeparator(realRoot) + Path.DirectorySeparatorChar;
        return real.StartsWith(folder, StringComparison.Ordinal) || real == Path.TrimEndingDirectorySeparator(realRoot);
    }

    /// <summary>
    /// The path with every link on it replaced by its target, one name at a time (a link inside a linked folder
    /// is followed from where it really is). Null for a loop of links.
    /// </summary>
    private static string? RealPath(string full)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var pending = new Stack<string>(Split(full[root.Length..]).Reverse());
        var current = root;
        var links = 0;
        while (pending.Count > 0)
        {
            var name = pending.Pop();
            if (name == ".")
            {
                continue;
            }
            if (name == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, name);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
            {
                return null;
            }
            if (Path.IsPathRooted(target))
            {
                var targetRoot = Path.GetPathRoot(target) ?? "";
                current = targetRoot;
                target = target[targetRoot.Length..];
            }
            foreach (var part in Split(target).Reverse())
            {
                pending.Push(part);
            }
        }
        return current;
    }

    private static string[] Split(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
