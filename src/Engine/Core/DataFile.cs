namespace Velisparr.Engine;

/// <summary>
/// Writes to the files of the data folder such that nothing planted under their names (a link, a named pipe, a
/// folder) can make a write land outside the folder or wait for ever: a file is made new, never opened through
/// what stands there, and a whole file replaces the old one by a rename, which replaces a link rather than
/// following it. What cannot be removed safely is set aside as NAME.bad (or the next free NAME.bad.N).
/// </summary>
public static class DataFile
{
    public const string TemporarySuffix = ".tmp";
    public const string SetAsideSuffix = ".bad";

    /// <summary>Whether anything is at the path: a file, a folder, a pipe, a device, or a link even to nothing.</summary>
    public static bool IsTaken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary><paramref name="name"/>, or the first of NAME.1, NAME.2, ... that nothing takes.</summary>
    public static string FreeName(string name)
    {
        var free = name;
        for (var n = 1; IsTaken(free); n++)
        {
            free = $"{name}.{n}";
        }
        return free;
    }

    /// <summary>
    /// Makes room for a new file at <paramref name="path"/>: a file, a link (the entry itself, never what it points
    /// at), a pipe or a socket standing there is removed; a folder is set aside with what it holds. Either is told
    /// to <paramref name="warn"/>, naming the file as <paramref name="what"/>.
    /// </summary>
    public static void Clear(string path, string what, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        if (!IsTaken(path))
        {
            return;
        }
        if (IsFolder(path))
        {
            var kept = FreeName(path + SetAsideSuffix);
            Directory.Move(path, kept);
            warn($"A folder stood in the place of {what}; it is kept as {kept}");
            return;
        }
        File.Delete(path);
        warn($"Removed what stood in the place of {what} {path}");
    }

    /// <summary>
    /// A new regular file at <paramref name="path"/>, open for writing, once <see cref="Clear"/> has made room: it
    /// is made with create-new, which fails on anything put there since rather than open it (so it never goes
    /// through a link and never waits on a pipe).
    /// </summary>
    public static FileStream CreateNew(string path, string what, Action<string> warn)
    {
        Clear(path, what, warn);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>: into a new temporary file beside it
    /// (NAME.tmp, see <see cref="CreateNew"/>), flushed to disk, then renamed over the file, so a crash leaves the
    /// old or the new one. <paramref name="beforeReplace"/> runs between the two (tests interrupt there). A folder
    /// standing under the name is in the way: the write fails. A failed write removes the temporary file it made;
    /// errors reach the caller.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, string what, Action<string> warn, Action<string>? beforeReplace = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var temporary = path + TemporarySuffix;
        var created = false;
        var moved = false;
        try
        {
            using (var file = CreateNew(temporary, $"the temporary file of {what}", warn))
            {
                created = true;
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
            moved = true;
        }
        finally
        {
            if (created && !moved)
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> to the regular file at <paramref name="path"/>, or to a new one. What is
    /// not a regular file with something in it is never opened: a link or a folder is set aside, an empty entry
    /// (an empty file, a pipe, a socket, a device) is removed, each told to <paramref name="warn"/>, and the file
    /// is made new.
    /// </summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes, string what, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        // One look at the entry itself (a link is not followed), as this runs for every line.
        var entry = new FileInfo(path);
        var attributes = entry.Attributes;
        var taken = (int)attributes != -1;
        if (taken && (attributes & (FileAttributes.ReparsePoint | FileAttributes.Directory)) != 0)
        {
            var kept = FreeName(path + SetAsideSuffix);
            // A rename moves the entry itself, a link included; the call is by what the entry leads to.
            if (Directory.Exists(path))
            {
                Directory.Move(path, kept);
            }
            else
            {
                File.Move(path, kept);
            }
            warn($"What stood in the place of {what} was not a file; it is kept as {kept}");
            taken = false;
        }
        else if (taken && entry.Length == 0)
        {
            File.Delete(path);
            warn($"Removed the empty entry in the place of {what} {path} (an empty file, a pipe, a socket or a device)");
            taken = false;
        }
        using var file = new FileStream(path, taken ? FileMode.Append : FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        file.Write(bytes);
    }

    private static bool IsFolder(string path) => new FileInfo(path).LinkTarget is null && Directory.Exists(path);
}
