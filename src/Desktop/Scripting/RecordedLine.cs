namespace Velisparr.Desktop.Scripting;

/// <summary>A game log line a recording carries: the frame it was logged in, its text, and the recording's line that holds it.</summary>
public sealed record RecordedLine(long Frame, string Text, int FileLine);
