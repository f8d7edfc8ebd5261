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
}
