namespace Velisparr.Engine;

/// <summary>
/// The system's open and save dialogs, where the desktop the host runs on has them (see <see cref="Device.FileDialogs"/>).
/// Both block until the user answers; each logs why it could not show a dialog and then answers as cancelled.
/// </summary>
public interface IFileDialogs
{
    /// <summary>
    /// Asks for one or more files matching <paramref name="patterns"/> (space-separated, e.g. "*.jpg *.png").
    /// Confirmed: one file gives its full path; several give their folder followed by each file name.
    /// Cancelled, or no dialog: an empty array.
    /// </summary>
    string[] OpenFiles(string title, string filterName, string patterns);

    /// <summary>
    /// Asks for a path to save to, starting in <paramref name="initialDir"/>; <paramref name="defaultExtension"/>
    /// is added when the chosen name has none. Cancelled, or no dialog: the empty string.
    /// </summary>
    string SaveFile(string title, string filterName, string initialDir, string defaultExtension);
}
