using Corvane;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Platform;
using Velisparr.Platform.Analytics;

namespace Velisparr.Game.Tests.Support;

/// <summary>
/// A test on its own headless host, with a fresh data folder and a content folder of its own (a copy of the
/// game's content that the test may add fixture files to before it starts the host). The game's static state
/// is cleared before and after.
/// </summary>
public abstract class GameTest : IDisposable
{
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");
    private HeadlessHost? host;

    protected GameTest()
    {
        StaticState.Reset();
        Root = Directory.CreateTempSubdirectory("velisparr-test-").FullName;
        ContentRoot = Path.Combine(Root, "content");
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDir);
        CopyDirectory(ShippedContent, ContentRoot);
    }

    protected string Root { get; }

    protected string ContentRoot { get; }

    protected string DataDir { get; }

    protected SystemLanguage Language { get; set; } = SystemLanguage.English;

    /// <summary>The host, created on first use from the content and language set up so far.</summary>
    protected HeadlessHost Host => host ??= StartHost();

    protected EngineLog Log => Host.Log;

    private HeadlessHost StartHost()
    {
        var h = new HeadlessHost(new HostSettings { ContentRoot = ContentRoot, PersistentDataPath = DataDir, Language = Language });
        h.RegisterAssembly(typeof(GameAssembly).Assembly);
        h.RegisterAssembly(typeof(GameTest).Assembly);
        return h;
    }

    /// <summary>Writes a fixture file under the content folder (path relative to it).</summary>
    protected void WriteContent(string relativePath, string text)
    {
        var full = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    protected void DeleteContent(string relativePath) => File.Delete(Path.Combine(ContentRoot, relativePath));

    /// <summary>
    /// Gives the host simulated device services whose analytics check does not answer within a test, so the ad hub's
    /// start-up never requests the game scene by itself (for tests that drive scene loading on their own).
    /// </summary>
    protected void HoldAdHubStart() =>
        PlatformServices.Install(Host, new PlatformOptions { Analytics = new AnalyticsSettings { CheckSeconds = 1e6 } });

    /// <summary>Boots the first scene the way the executable does; the start-up hook creates "[Corvane]".</summary>
    protected void Boot() => Host.Boot("Menu");

    /// <summary>Ends this host and clears the game's state, as a new process would, keeping the data folder.</summary>
    protected void Restart()
    {
        host?.Dispose();
        host = null;
        StaticState.Reset();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }
        host?.Dispose();
        StaticState.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
