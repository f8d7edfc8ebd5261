using System.Runtime.InteropServices;

namespace Corvane;

/// <summary>The record the Windows common file dialogs take (OPENFILENAME), field for field with the platform's widths.</summary>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Unicode)]
public struct OpenFileName
{
    public int structSize;
    public IntPtr dlgOwner;
    public IntPtr instance;

    /// <summary>Pairs of description and pattern, each part ended by a NUL, the list by one more.</summary>
    public string filter;
    public string customFilter;
    public int maxCustFilter;
    public int filterIndex;

    /// <summary>
    /// The native buffer for the chosen path(s), <see cref="maxFile"/> characters long, allocated and freed by the
    /// caller: several files come back as the folder and each name, each ended by a NUL, so the buffer is read
    /// whole (a string field would end at the first NUL).
    /// </summary>
    public IntPtr file;
    public int maxFile;
    public string fileTitle;
    public int maxFileTitle;
    public string initialDir;
    public string title;
    public int flags;
    public short fileOffset;
    public short fileExtension;

    /// <summary>The extension added when the user types none.</summary>
    public string defExt;
    public IntPtr custData;
    public IntPtr hook;
    public string templateName;
    public IntPtr reservedPtr;
    public int reservedInt;
    public int flagsEx;
}
