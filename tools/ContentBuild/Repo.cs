namespace Velisparr.ContentBuild;

/// <summary>Where the repository, its content folder and this tool's own sources are.</summary>
internal sealed class Repo
{
    private Repo(string root, string content)
    {
        Root = root;
        Content = content;
    }

    public string Root { get; }

    /// <summary>The content root: Resources/, VelisparrData/, Scenes/ live under it.</summary>
    public string Content { get; }

    public string Tool => Path.Combine(Root, "tools", "ContentBuild");

    public string Resources => Path.Combine(Content, "Resources");

    public string Data => Path.Combine(Content, "VelisparrData");

    /// <summary>
    /// Finds the repository from the working folder or, failing that, from the tool's own binaries. A content
    /// folder given on the command line replaces the repository's own (tests point it at a copy).
    /// </summary>
    public static Repo Locate(string? contentOverride)
    {
        var root = FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("Cannot find Velisparr.sln above the working folder or the tool");
        var content = contentOverride is null ? Path.Combine(root, "content") : Path.GetFullPath(contentOverride);
        return new Repo(root, content);
    }

    /// <summary>A repository view whose content folder is given directly (no repository needed).</summary>
    public static Repo ForContent(string content) => new(Path.GetFullPath(Path.Combine(content, "..")), Path.GetFullPath(content));

    private static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velisparr.sln")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
