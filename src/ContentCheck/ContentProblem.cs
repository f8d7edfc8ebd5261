namespace Velisparr.ContentCheck;

/// <summary>
/// One thing wrong with the content: the file (relative to the content folder), the 1-based line and column in it
/// where they are known (0 where not: a file-wide problem has neither), and what is wrong.
/// </summary>
public sealed record ContentProblem(string File, int Line, int Column, string Message)
{
    /// <summary>
    /// The problem as editors and compilers print one, <c>file:line:column: message</c>, with the file under
    /// <paramref name="root"/> (as the user gave it, or relative to where the command runs); the line and the column
    /// are left out where unknown.
    /// </summary>
    public string Format(string root) => Format(root, File, Line, Column, Message);

    public override string ToString() => Format(string.Empty);

    private static string Format(string root, string file, int line, int column, string message)
    {
        var path = root.Length == 0 ? file : Path.Combine(root, file);
        var where = line <= 0 ? path : column <= 0 ? $"{path}:{line}" : $"{path}:{line}:{column}";
        return $"{where}: {message}";
    }
}
