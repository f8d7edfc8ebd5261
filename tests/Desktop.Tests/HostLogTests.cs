/*
 * Tests how Program.AttachLog connects a host's log to a file: missing folders are created, and a
 * path that cannot be written ends in a UsageException. Each test works in its own temporary
 * folder, which Dispose deletes.
 */
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Tests;

public sealed class HostLogTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velisparr-log-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_log_file_in_a_folder_that_does_not_exist_yet_is_written_there()
    {
        var path = Path.Combine(root, "logs", "today", "run.log");
        // The block disposes the host before the file is read back below.
        using (var host = new HeadlessHost(new HostSettings { PersistentDataPath = root }))
        {
            Program.AttachLog(host, path);
            host.Log.Info("hello");
        }

        Assert.Contains("[Info] hello", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_a_usage_error_naming_it()
    {
        // A plain file stands where the folder would have to be, so the log cannot be created
        // there whatever rights the user has.
        var blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "not a folder");
        using var host = new HeadlessHost(new HostSettings { PersistentDataPath = root });

        var error = Assert.Throws<UsageException>(() => Program.AttachLog(host, Path.Combine(blocker, "run.log")));

        Assert.Contains("run.log", error.Message, StringComparison.Ordinal);
    }
}
