namespace Corvane.Data;

/// <summary>The save store. File names are bare names in the persistent data folder (<see cref="GetFullPath"/>).</summary>
public interface IGameSave
{
    /// <summary>
    /// Writes the object as the whole file; a serialization error is logged, an input/output error (or a file
    /// that must not be replaced) thrown.
    /// </summary>
    void BinarySerialize(string fileName, object obj);

    /// <summary>The record in the file, or a fresh T when there is none or it cannot be read (logged).</summary>
    T BinaryDeserialize<T>(string fileName)
        where T : class, new();

    void Delete(string fileName);

    bool FileExists(string fileName);

    string GetFullPath(string fileName);

    /// <summary>Does nothing: every write reaches the file at once.</summary>
    void WriteToDisk();
}
