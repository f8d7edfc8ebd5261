using System.Diagnostics.CodeAnalysis;
using System.Runtime.Serialization;
using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>
/// The save store: files in the device's persistent data folder. A save goes to a temporary file in the same
/// folder, made new (never through a link, never by opening what stands there), is flushed to disk and then
/// renamed over the old file, so a crash leaves the old or the new record and never a torn one, and the record
/// is always a regular file in the data folder. Whatever is under the name and cannot be read as a record is moved aside to NAME.bad before
/// anything can replace it.
/// </summary>
public class StandaloneSaveManager : IGameSave
{
    public const string TemporarySuffix = DataFile.TemporarySuffix;
    public const string UnreadableSuffix = DataFile.SetAsideSuffix;
    public const int MinimumPieces = 256;
    public const int Margin = 4;

    /// <summary>Save files that could not be read and could not be moved aside either: they are never replaced.</summary>
    private readonly HashSet<string> unkept = new(StringComparer.Ordinal);
    private readonly string folder;
    private readonly EngineLog log;

    /// <summary>A store of files in <paramref name="folder"/> (the device's persistent data folder) that logs to <paramref name="log"/>.</summary>
    public StandaloneSaveManager(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.folder = folder;
        this.log = log;
    }

    /// <summary>
    /// The most bytes a save file may hold to be read (see <see cref="MaxBytesFor"/>); the data service sets it
    /// from its piece table.
    /// </summary>
    internal int MaxRecordBytes { get; set; } = MaxBytesFor(0);

    /// <summary>Runs before what cannot be read is moved aside (tests make the move fail here).</summary>
    internal Action<string>? BeforeKeep { get; set; }

    /// <summary>Runs after the temporary file is complete and before it replaces the save (tests interrupt here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// A generous bound for a save: a record whose two lists hold twice as many entries as there are pieces (a
    /// list's capacity, which the file holds, runs up to double its count), at least for
    /// <see cref="MinimumPieces"/>, times <see cref="Margin"/> for the tail an older, longer save may have left.
    /// A short table must not make a real record too large.
    /// </summary>
    public static int MaxBytesFor(int pieces)
    {
        var entries = 2 * Math.Max(pieces, MinimumPieces);
        var largest = new GameData { AdCount = new List<int>(entries), newEquipCount = new List<int>(entries) };
        return GameDataFormat.Write(largest).Length * Margin;
    }

    public string GetFullPath(string fileName) => Path.Combine(folder, fileName);

    public bool FileExists(string fileName) => File.Exists(GetFullPath(fileName));

    public void Delete(string fileName) => File.Delete(GetFullPath(fileName));

    public void WriteToDisk()
    {
    }

    public void BinarySerialize(string fileName, object obj)
    {
        byte[] bytes;
        try
        {
            bytes = obj is GameData record
                ? GameDataFormat.Write(record)
                : throw new SerializationException($"Type '{obj?.GetType().FullName ?? "null"}' cannot be written to a save file");
        }
        catch (SerializationException e)
        {
            log.Info("BinarySerialize failed: " + e.Message);
            return;
        }
        var full = GetFullPath(fileName);
        if (unkept.Contains(full))
        {
            throw new IOException($"Not saving over {full}: it could not be read and could not be kept aside");
        }
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        DataFile.Replace(full, bytes, "the save", log.Warning, BeforeReplace);
    }

    /// <summary>
    /// The record in the file, or a fresh T when there is none or it is not a record (logged at warning level
    /// with "BinaryDeserialize failed: " and the reason, and set aside). Only a regular file of at most
    /// <see cref="MaxRecordBytes"/> is read, at most that many bytes, so nothing under the name can block or
    /// flood the read; input/output errors of a regular file reach the caller as they are. A root that is not a
    /// T is an error for the caller.
    /// </summary>
    public T BinaryDeserialize<T>(string fileName)
        where T : class, new()
    {
        if (!TryRead(fileName, out var record))
        {
            return new T();
        }
        return record as T
            ?? throw new InvalidCastException($"{GetFullPath(fileName)} holds a {nameof(GameData)}, not a {typeof(T).Name}");
    }

    /// <summary>
    /// Reads the record under <paramref name="fileName"/>; false when there is nothing there or what is there
    /// is not a record, which is then set aside (or, when it cannot be moved, left alone and never saved over).
    /// </summary>
    internal bool TryRead(string fileName, [NotNullWhen(true)] out GameData? record)
    {
        record = null;
        var full = GetFullPath(fileName);
        if (!DataFile.IsTaken(full))
        {
            return false;
        }
        var refusal = Refusal(full);
        byte[]? bytes = null;
        if (refusal is null)
        {
            bytes = ReadBounded(full);
            refusal = bytes is null ? $"the file grew past {MaxRecordBytes} bytes while it was read" : null;
        }
        if (refusal is null)
        {
            try
            {
                record = GameDataFormat.Read(bytes!);
                return true;
            }
            catch (SerializationException e)
            {
                refusal = e.Message;
            }
        }
        log.Warning("BinaryDeserialize failed: " + refusal);
        KeepUnreadable(full);
        return false;
    }

    /// <summary>Why what is at <paramref name="full"/> cannot be a record, or null when it may be one.</summary>
    private string? Refusal(string full)
    {
        var name = Path.GetFileName(full);
        FileInfo file;
        try
        {
            file = new FileInfo(full);
            if (file.LinkTarget is not null)
            {
                var target = file.ResolveLinkTarget(returnFinalTarget: true);
                if (target is not null && Directory.Exists(target.FullName))
                {
                    return $"{name} is a link to a folder, not a record";
                }
                if (target is null || !target.Exists)
                {
                    return $"{name} is a link to nothing, not a record";
                }
                file = new FileInfo(target.FullName);
            }
        }
        catch (IOException e)
        {
            return $"{name} is a link that cannot be followed ({e.Message})";
        }
        if (Directory.Exists(full))
        {
            return $"{name} is a folder, not a record";
        }
        // A pipe, a device or a socket reports no length: read, it could wait for a writer or never end.
        return file.Length switch
        {
            0 => $"{name} is empty or not a regular file (a pipe, a device or a socket)",
            var length when length > MaxRecordBytes => $"{name} holds {length} bytes, more than a record can ({MaxRecordBytes})",
            _ => null,
        };
    }

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxRecordBytes"/> by now.</summary>
    private byte[]? ReadBounded(string full)
    {
        using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[MaxRecordBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }
        return total > MaxRecordBytes ? null : buffer[..total];
    }

    /// <summary>
    /// Moves what could not be read aside as NAME.bad; a name already taken by anything (an earlier .bad, a
    /// folder, a link) is never replaced: the next free NAME.bad.N is taken instead. When it cannot be moved,
    /// it is marked so that no save replaces it in this run.
    /// </summary>
    private void KeepUnreadable(string full)
    {
        var kept = DataFile.FreeName(full + UnreadableSuffix);
        try
        {
            BeforeKeep?.Invoke(kept);
            if (Directory.Exists(full))
            {
                Directory.Move(full, kept);
            }
            else
            {
                File.Move(full, kept);
            }
            log.Warning($"The unreadable save file is kept as {kept}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unkept.Add(full);
            log.Error($"Could not keep the unreadable save file as {kept}: {e.Message}");
        }
    }
}
