namespace Velisparr.Analytics.Report;

/// <summary>The kinds of bad input, in the order the report names them.</summary>
internal enum ProblemKind
{
    /// <summary>A line that is not JSON (a torn last line, a stray edit).</summary>
    NotJson,

    /// <summary>A JSON line that is not an event: no name, or no time.</summary>
    NotAnEvent,

    /// <summary>An event without a parameter the report needs, or with one it cannot read.</summary>
    MissingParameters,

    /// <summary>A file with no bytes in it.</summary>
    EmptyFile,

    /// <summary>A file that cannot be opened, or is not text.</summary>
    UnreadableFile,
}
