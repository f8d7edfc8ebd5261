namespace Velisparr.Desktop.Watch;

/// <summary>
/// Tells <see cref="LiveContent"/> which files under the content folder have changed. The window and the headless
/// run watch the file system (<see cref="FileContentWatcher"/>); tests say what changed themselves, on the host's
/// clock, so nothing waits for the disk.
/// </summary>
public interface IContentWatcher
{
    /// <summary>
    /// The content-relative paths ('/' between folders) changed since the last call, in the order they changed,
    /// repeats allowed; an empty path when changes were lost (the caller then takes the whole content as changed).
    /// Called on the main thread, once a frame.
    /// </summary>
    IReadOnlyList<string> TakeChanges();
}
