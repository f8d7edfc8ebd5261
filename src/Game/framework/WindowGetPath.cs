using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Velisparr.Engine;

namespace Corvane;

/// <summary>
/// The desktop's "choose a picture" and "save the project" dialogs: the Windows common dialogs on Windows, a
/// dialog program elsewhere (<see cref="FileDialogProgram"/>). Both block until the user answers.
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

    /// <summary>
    /// The chosen picture files: for one, its full path; for several, the folder followed by each file name.
    /// Cancelled: an empty array.
    /// </summary>
    public static string[] OpenFile() => OpenFile(null);

    /// <summary>As <see cref="OpenFile()"/>; off Windows through <paramref name="program"/> (the search path's when null).</summary>
    public static string[] OpenFile(FileDialogProgram? program)
    {
        if (OperatingSystem.IsWindows())
        {
            return OpenOnWindows();
        }
        var chosen = (program ?? FileDialogProgram.FromSearchPath()).OpenFiles(OpenTitle, OpenFilterName, OpenPattern.Replace(';', ' '));
        if (chosen.Length > 0)
        {
            Runtime.Log.Info(string.Join('|', chosen));
        }
        return chosen;
    }

    /// <summary>The path to save the project to, in the data folder by default; cancelled: the empty string.</summary>
    public static string SaveFile() => SaveFile(null);

    /// <summary>As <see cref="SaveFile()"/>; off Windows through <paramref name="program"/> (the search path's when null).</summary>
    public static string SaveFile(FileDialogProgram? program)
    {
        var folder = Runtime.Device.PersistentDataPath;
        if (OperatingSystem.IsWindows())
        {
            return SaveOnWindows(folder);
        }
        return (program ?? FileDialogProgram.FromSearchPath()).SaveFile(SaveTitle, SaveFilterName, folder, SaveExtension);
    }

    [SupportedOSPlatform("windows")]
    private static string[] OpenOnWindows()
    {
        var ofn = Record(OpenFilterName + "\0" + OpenPattern + "\0\0", @"C:\", OpenTitle);
        if (!LocalDialog.GetOpenFileName(ref ofn))
        {
            return Array.Empty<string>();
        }
        Runtime.Log.Info(ofn.file);
        Runtime.Log.Info(ofn.fileTitle);
        Runtime.Log.Info(ofn.templateName ?? string.Empty);
        return ofn.file.Split('\0', StringSplitOptions.RemoveEmptyEntries);
    }

    [SupportedOSPlatform("windows")]
    private static string SaveOnWindows(string folder)
    {
        var ofn = Record(SaveFilterName + "\0" + SavePattern + "\0\0", folder, SaveTitle);
        ofn.defExt = SaveExtension;
        return LocalDialog.GetSaveFileName(ref ofn) ? ofn.file : string.Empty;
    }

    private static OpenFileName Record(string filter, string initialDir, string title)
    {
        var ofn = new OpenFileName
        {
            filter = filter,
            file = new string('\0', 256),
            maxFile = 256,
            fileTitle = new string('\0', 64),
            maxFileTitle = 64,
            initialDir = initialDir,
            title = title,
            flags = Flags,
        };
        ofn.structSize = Marshal.SizeOf(ofn);
        return ofn;
    }
}
