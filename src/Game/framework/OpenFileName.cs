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

    /// <summary>The buffer for the chosen path(s); <see cref="maxFile"/> is its length in characters.</summary>
    public string file;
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
