using System.Text;
using Velisparr.Engine;

namespace Velisparr.Desktop;

/// <summary>The desktop's own settings files in the data folder: the options and the window's placement.</summary>
internal static class SettingsFiles
{
    /// <summary>
    /// Writes <paramref name="json"/> as <paramref name="fileName"/> into <paramref name="folder"/> through a temporary
    /// file moved over the old one, so a crash leaves the old or the new file. A folder that cannot be written is a
    /// warning naming <paramref name="what"/>, not a failure.
    /// </summary>
    public static void Save(string folder, string fileName, string json, string what, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
            DataFile.Replace(path, new UTF8Encoding(false).GetBytes(json), what, log.Warning);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not save {what} to {path}: {e.Message}");
        }
    }
}
