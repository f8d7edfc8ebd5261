using System.Runtime.Serialization;
using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>
/// The save store: files in the device's persistent data folder. A save goes to a temporary file in the same
/// folder, is flushed to disk and then moved over the old file, so a crash leaves the old or the new record and
/// never a torn one. A file that cannot be read is moved aside to NAME.bad before anything can replace it.
/// </summary>
public class StandaloneSaveManager : IGameSave
{
    public const string TemporarySuffix = ".tmp";
    public const string UnreadableSuffix = ".bad";

    /// <summary>Save files that could not be read and could not be moved aside either: they are never replaced.</summary>
    private readonly HashSet<string> unkept = new(StringComparer.Ordinal);

    /// <summary>Runs after the temporary file is complete and before it replaces the save (tests interrupt here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public string GetFullPath(string fileName) => Path.Combine(Runtime.Device.PersistentDataPath, fileName);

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
            Runtime.Log.Info("BinarySerialize failed: " + e.Message);
            return;
        }
        var full = GetFullPath(fileName);
        if (unkept.Contains(full))
        {
            Runtime.Log.Error($"Not saving over {full}: it could not be read and could not be kept aside");
            return;
        }
        var temporary = full + TemporarySuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// Reads the whole file first, so that input/output errors reach the caller as they are; every way its bytes
    /// fail to decode is logged and answered with a fresh T. A root that is not a T is an error for the caller.
    /// </summary>
    public T BinaryDeserialize<T>(string fileName)
        where T : class, new()
    {
        var fresh = new T();
        var full = GetFullPath(fileName);
        if (!File.Exists(full))
        {
            return fresh;
        }
        var bytes = File.ReadAllBytes(full);
        GameData record;
        try
        {
            record = GameDataFormat.Read(bytes);
        }
        catch (SerializationException e)
        {
            Runtime.Log.Info("BinaryDeserialize failed: " + e.Message);
            KeepUnreadable(full);
            return fresh;
        }
        return record as T
            ?? throw new InvalidCastException($"{full} holds a {nameof(GameData)}, not a {typeof(T).Name}");
    }

    /// <summary>
    /// Moves an unreadable file aside as NAME.bad; an earlier .bad is never replaced (the next free NAME.bad.N is
    /// taken instead). When the file cannot be moved, it is marked so that no save replaces it in this run.
    /// </summary>
    private void KeepUnreadable(string full)
    {
        var kept = full + UnreadableSuffix;
        for (var n = 1; File.Exists(kept); n++)
        {
            kept = $"{full}{UnreadableSuffix}.{n}";
        }
        try
        {
            File.Move(full, kept);
            Runtime.Log.Info($"The unreadable save file is kept as {kept}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unkept.Add(full);
            Runtime.Log.Error($"Could not keep the unreadable save file as {kept}: {e.Message}");
        }
    }
}
