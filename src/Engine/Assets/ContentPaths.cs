namespace Velisparr.Engine.Assets;

/// <summary>
/// Keeps every asset path and address inside the content folder: a path with "..", a rooted path, a drive
/// letter or a backslash is refused.
/// </summary>
public static class ContentPaths
{
    /// <summary>Whether a content-relative path stays inside the content folder.</summary>
    public static bool IsSafe(string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }
        if (relative.Contains('\\', StringComparison.Ordinal) || relative.StartsWith('/') || Path.IsPathRooted(relative))
        {
            return false;
        }
        if (relative.Length >= 2 && relative[1] == ':' && char.IsAsciiLetter(relative[0]))
        {
            return false;
        }
        foreach (var segment in relative.Split('/'))
        {
            if (segment == "..")
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The full path of a content-relative path, or null (with an error line) when it would leave the folder.
    /// </summary>
    public static string? Resolve(string contentRoot, string relative, EngineLog log)
    {
        if (!IsSafe(relative))
        {
            log.Error($"Refused asset path \"{relative}\": paths must stay inside the content folder");
            return null;
        }
        return Path.Combine(contentRoot, relative);
    }
}
