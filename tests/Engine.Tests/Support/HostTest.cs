using Velisparr.Engine.Host;

namespace Velisparr.Engine.Tests.Support;

/// <summary>
/// A headless host over a fresh content folder, with this assembly's behaviours registered so that templates
/// can name them, and an empty journal.
/// </summary>
public abstract class HostTest : IDisposable
{
    protected HostTest()
    {
        Content = new TestContent();
        Host = new HeadlessHost(new HostSettings
        {
            ContentRoot = Content.Root,
            PersistentDataPath = Path.Combine(Content.Root, "user"),
        });
        Host.RegisterAssembly(typeof(HostTest).Assembly);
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
            Host.Dispose();
            Content.Dispose();
        }
    }
}
