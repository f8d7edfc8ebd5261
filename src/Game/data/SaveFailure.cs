namespace Corvane.Data;

/// <summary>
/// What the player is told when the record cannot be saved: a string row per reason, with its English words for
/// a string table that lacks the row.
/// </summary>
public static class SaveFailure
{
    public const int DiskFullString = 1101;
    public const int NotWritableString = 1102;
    public const int InTheWayString = 1103;

    public const string DiskFull = "Progress cannot be saved: the disk is full. It is kept while the game runs.";
    public const string NotWritable = "Progress cannot be saved: the data folder cannot be written. It is kept while the game runs.";
    public const string InTheWay = "Progress cannot be saved: something is in the way of the save file. It is kept while the game runs.";

    /// <summary>How long the notice shows.</summary>
    public const double NoticeSeconds = 6;

    /// <summary>
    /// The reason's string row and English words. The runtime gives an error of the system's own number when it
    /// has no exception type of its own for it: ENOSPC (28) and EDQUOT (122 on Linux, 69 on macOS) on Unix,
    /// ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows; EROFS (30) for a read-only file system.
    /// </summary>
    public static (int Id, string English) Of(Exception error) => error switch
    {
        UnauthorizedAccessException => (NotWritableString, NotWritable),
        IOException { HResult: 28 or 122 or 69 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => (DiskFullString, DiskFull),
        IOException { HResult: 30 } => (NotWritableString, NotWritable),
        _ => (InTheWayString, InTheWay),
    };
}
