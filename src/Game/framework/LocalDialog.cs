using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Corvane;

/// <summary>
/// The open and save dialogs of the Windows common dialog library. Windows only: reach them through
/// <see cref="WindowGetPath"/>, which picks the platform's own way.
/// </summary>
[SupportedOSPlatform("windows")]
public static class LocalDialog
{
    /// <summary>Shows the open dialog; true when the user confirmed a choice, which is then in the buffer <c>ofn.file</c>.</summary>
    [DllImport("Comdlg32.dll", EntryPoint = "GetOpenFileNameW", CharSet = CharSet.Unicode, SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static extern bool GetOpenFileName(ref OpenFileName ofn);

    /// <summary>Shows the save dialog; true when the user confirmed a path, which is then in the buffer <c>ofn.file</c>.</summary>
    [DllImport("Comdlg32.dll", EntryPoint = "GetSaveFileNameW", CharSet = CharSet.Unicode, SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static extern bool GetSaveFileName(ref OpenFileName ofn);
}
