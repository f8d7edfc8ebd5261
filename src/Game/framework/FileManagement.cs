namespace Corvane;

/// <summary>
/// Desktop folder and file operations. File-system errors (no access, a path that is a file, a target that
/// exists) are not caught: they reach the caller.
/// </summary>
public static class FileManagement
{
    /// <summary>True when a folder exists at <paramref name="path"/>; otherwise creates it, with its parents, and returns false.</summary>
    public static bool CreatFolder(string path)
    {
        if (Directory.Exists(path))
        {
            return true;
        }
        Directory.CreateDirectory(path);
        return false;
    }

    /// <summary>
    /// Moves the folder at <paramref name="path"/> to <paramref name="newName"/> and returns true. A folder that did
    /// not exist is created empty instead, nothing is moved, and the answer is false.
    /// </summary>
    public static bool ChangeFolderName(string path, string newName)
    {
        if (!CreatFolder(path))
        {
            return false;
        }
        Directory.Move(path, newName);
        return true;
    }

    /// <summary>The names of the folders directly inside <paramref name="path"/>, as the file system lists them; empty when it does not exist.</summary>
    public static List<string> GetPathDirectoriesName(string path)
    {
        var names = new List<string>();
        if (Directory.Exists(path))
        {
            new DirectoryInfo(path).EnumerateDirectories().RunMethod(d => names.Add(d.Name));
        }
        return names;
    }

    /// <summary>The names of the files directly inside <paramref name="path"/>; empty when it does not exist.</summary>
    public static List<string> GetPathFilesName(string path)
    {
        var names = new List<string>();
        if (Directory.Exists(path))
        {
            new DirectoryInfo(path).EnumerateFiles().RunMethod(f => names.Add(f.Name));
        }
        return names;
    }

    /// <summary>Copies <paramref name="fileName"/> from one folder to another, unless the target already has a file of that name.</summary>
    public static void CopyFile(string fileSelectedPath, string toPath, string fileName) =>
        CopyUnlessPresent(fileSelectedPath + "/" + fileName, toPath + "/" + fileName);

    /// <summary>Copies the file <paramref name="fileSelectedPath"/> into the folder <paramref name="toPath"/>, unless a file of its name is there.</summary>
    public static void CopyFile(string fileSelectedPath, string toPath) =>
        CopyUnlessPresent(fileSelectedPath, toPath + "/" + Path.GetFileName(fileSelectedPath));

    private static void CopyUnlessPresent(string from, string to)
    {
        if (!File.Exists(to))
        {
            File.Copy(from, to);
        }
    }
}
