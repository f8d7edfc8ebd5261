using Velisparr.Engine.Host;

namespace Velisparr.Engine.Tests.Support;

/// <summary>
/// A headless host over a fresh content folder, with this assembly's behaviours registered so that templates
/// can name them, and an empty journal. The host is current for the whole test, as a window is for its run, so the
/// test's own code (making objects, loading assets) runs as the host's frames do.
/// </summary>
public abstract class HostTest : IDisposable
{
    private readonly HostScope current;

    protected HostTest()
    {
        Content = new TestContent();
        Host = new HeadlessHost(new HostSettings
        {
            ContentRoot = Content.Root,
            PersistentDataPath = Path.Combine(Content.Root, "user"),
        });
        Host.RegisterAssembly(typeof(HostTest).Assembly);
        current = Runtime.Enter(Host);
        Journal.Reset();
    }

    protected TestContent Content { get; }

    protected HeadlessHost Host { get; }

    protected EngineLog Log => Host.Log;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Journal.Reset();
            current.Dispose();
            Host.Dispose();
            Content.Dispose();
        }
    }
}
