namespace Velisparr.Engine.Assets;

/// <summary>A content file that cannot be used: malformed, or naming something that does not exist.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    /// <summary>A fault at a place in the file: the message reads "FILE:LINE:COLUMN: problem" (both counted from 1; a column of 0 is left out).</summary>
    public AssetException(string file, int line, int column, string problem, Exception? inner = null)
        : base(column > 0 ? $"{file}:{line}:{column}: {problem}" : $"{file}:{line}: {problem}", inner)
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public AssetException()
    {
        File = string.Empty;
        Problem = string.Empty;
    }

    public AssetException(string message)
        : base(message)
    {
        File = string.Empty;
        Problem = message;
    }

    public AssetException(string message, Exception inner)
        : base(message, inner)
    {
        File = string.Empty;
        Problem = message;
    }

    /// <summary>The file at fault, as a path relative to the content folder where possible.</summary>
    public string File { get; }

    public string Problem { get; }

    /// <summary>The line at fault, counted from 1, or 0 when the fault is the whole file.</summary>
    public int Line { get; }

    /// <summary>The column at fault, counted from 1, or 0 when there is none.</summary>
    public int Column { get; }
}
