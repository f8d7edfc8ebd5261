namespace Velisparr.Analytics.Report;

/// <summary>A report that cannot be made as asked (a folder that is not there, an export folder in use): one line for the user.</summary>
internal sealed class ReportException : Exception
{
    public ReportException(string message)
        : base(message)
    {
    }

    public ReportException()
    {
    }

    public ReportException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
