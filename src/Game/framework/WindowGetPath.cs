using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Velisparr.Engine;

namespace Corvane;

/// <summary>
/// The desktop's "choose a picture" and "save the project" dialogs: the Windows common dialogs on Windows, the
/// device's own file dialogs elsewhere (<see cref="Device.FileDialogs"/>, which the desktop host sets; without
/// them every dialog answers as cancelled). Both block until the user answers.
/// </summary>
public static class WindowGetPath
{
    public const string OpenTitle = "选择图片文件";
    public const string OpenFilterName = "图片文件(*.jpg;*.png;)";
    public const string OpenPattern = "*.jpg;*.png";
    public const string SaveTitle = "保存项目";
    public const string SaveFilterName = "All files (*.*)";
    public const string SavePattern = "*.*";
    public const string SaveExtension = "dat";

    /// <summary>Explorer style, file and path must exist, several files allowed, the current folder left alone.</summary>
    public const int Flags = 0x81A08;

    /// <summary>The length in characters of the buffer the chosen path or paths are written to.</summary>
    public const int FileBufferLength = 256;

    /// <summary>The length in characters of the buffer the chosen file's name is written to.</summary>
    public const int FileTitleLength = 64;

    /// <summary>
    /// The chosen picture files: for one, its full path; for several, the folder followed by each file name.
    /// Cancelled: an empty array.
    /// </summary>
    public static string[] OpenFile()
    {
        if (OperatingSystem.IsWindows())
        {
            return OpenOnWindows();
        }
        var chosen = Dialogs()?.OpenFiles(OpenTitle, OpenFilterName, OpenPattern.Replace(';', ' ')) ?? Array.Empty<string>();
        if (chosen.Length > 0)
        {
            Runtime.Log.Info(string.Join('|', chosen));
        }
        return chosen;
    }

    /// <summary>The path to save the project to, in the data folder by default; cancelled: the empty string.</summary>
    public static string SaveFile()
    {
        var folder = Runtime.Device.PersistentDataPath;
        if (OperatingSystem.IsWindows())
        {
            return SaveOnWindows(folder);
        }
        return Dialogs()?.SaveFile(SaveTitle, SaveFilterName, folder, SaveExtension) ?? string.Empty;
    }

    /// <summary>
    /// What the open dialog wrote into its buffer: the entries up to the first empty one (the list ends with two
    /// NULs), for one file its full path, for several the folder and then each file name. A buffer filled to its
    /// end without the closing NULs gives what it holds.
    /// </summary>
    public static string[] ChosenFiles(ReadOnlySpan<char> buffer)
    {
        var chosen = new List<string>();
        while (buffer.Length > 0)
        {
            var end = buffer.IndexOf('\0');
            var entry = end < 0 ? buffer : buffer[..end];
            if (entry.IsEmpty)
            {
                break;
            }
            chosen.Add(entry.ToString());
            buffer = end < 0 ? ReadOnlySpan<char>.Empty : buffer[(end + 1)..];
        }
        return chosen.ToArray();
    }

    private static IFileDialogs? Dialogs()
    {
        if (Runtime.Device.FileDialogs is { } dialogs)
        {
            return dialogs;
        }
        Runtime.Log.Warning("This device has no file dialogs: the dialog counts as cancelled");
        return null;
    }

    [SupportedOSPlatform("windows")]
    private static string[] OpenOnWindows()
    {
        var ofn = Record(OpenFilterName + "\0" + OpenPattern + "\0\0", @"C:\", OpenTitle);
        try
        {
            if (!LocalDialog.GetOpenFileName(ref ofn))
            {
                return Array.Empty<string>();
            }
            // The buffer is read whole: marshalled as a string it would end at the first NUL, which for several
            // files is the one after the folder.
            var chosen = ChosenFiles(Read(ofn.file, ofn.maxFile));
            Runtime.Log.Info(string.Join('|', chosen));
            Runtime.Log.Info(ofn.fileTitle);
            Runtime.Log.Info(ofn.templateName ?? string.Empty);
            return chosen;
        }
        finally
        {
            Marshal.FreeHGlobal(ofn.file);
        }
    }

    [SupportedOSPlatform("windows")]
    private static string SaveOnWindows(string folder)
    {
        var ofn = Record(SaveFilterName + "\0" + SavePattern + "\0\0", folder, SaveTitle);
        ofn.defExt = SaveExtension;
        try
        {
            return LocalDialog.GetSaveFileName(ref ofn) && ChosenFiles(Read(ofn.file, ofn.maxFile)) is [var path, ..] ? path : string.Empty;
        }
        finally
        {
            Marshal.FreeHGlobal(ofn.file);
        }
    }

    /// <summary>The dialog's record, with a zeroed native buffer for the chosen paths that the caller frees.</summary>
    private static OpenFileName Record(string filter, string initialDir, string title)
    {
        var ofn = new OpenFileName
        {
            filter = filter,
            file = Marshal.AllocHGlobal(FileBufferLength * sizeof(char)),
            maxFile = FileBufferLength,
            fileTitle = new string('\0', FileTitleLength),
            maxFileTitle = FileTitleLength,
            initialDir = initialDir,
            title = title,
            flags = Flags,
        };
        Marshal.Copy(new char[FileBufferLength], 0, ofn.file, FileBufferLength);
        ofn.structSize = Marshal.SizeOf(ofn);
        return ofn;
    }

    private static char[] Read(IntPtr buffer, int length)
    {
        var chars = new char[length];
        Marshal.Copy(buffer, chars, 0, length);
        return chars;
    }
}
