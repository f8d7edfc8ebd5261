namespace Velisparr.Desktop;

/// <summary>A command line that cannot be run; the message says what is wrong (null: just show the usage).</summary>
public sealed class UsageException : Exception
{
    public UsageException(string? message)
        : base(message ?? string.Empty)
    {
    }

    public UsageException()
    {
    }

    public UsageException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
