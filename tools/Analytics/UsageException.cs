namespace Velisparr.Analytics;

/// <summary>A command line the tools cannot run: its message is the one line shown (empty: show the usage).</summary>
internal sealed class UsageException : Exception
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
