namespace Velisparr.Desktop;

/// <summary>How a dialog program ended: its exit code and what it wrote to standard output and standard error.</summary>
public readonly record struct DialogRun(int ExitCode, string Output, string Error);
