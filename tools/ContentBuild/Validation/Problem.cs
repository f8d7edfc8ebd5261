namespace Velisparr.ContentBuild.Validation;

/// <summary>
/// One thing wrong with the content: the file (relative to the content folder), the line of the row in it and
/// the column where that applies, and what is wrong.
/// </summary>
internal sealed record Problem(string File, int Line, string? Column, string Message)
{
    public override string ToString()
    {
        var where = Line > 0 ? $"{File}:{Line}" : File;
        return Column is null ? $"{where}: {Message}" : $"{where}: column {Column}: {Message}";
    }
}
