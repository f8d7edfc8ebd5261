using System.Numerics;
using Corvane;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Platform;
using Velisparr.Platform.Analytics;

namespace Velisparr.Game.Tests.Support;

/// <summary>
/// A test on its own headless host, with a fresh data folder, reading the game's shipped content in place with
/// the test's own fixture files laid over it (<see cref="ContentRoot"/>, an overlay folder that starts empty).
/// The game's state belongs to the host, so tests run side by side, each with its own.
/// </summary>
public abstract class GameTest : IDisposable
{
    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly ContentFolder content;
    private HeadlessHost? host;
    private HostScope current;

    protected GameTest()
    {
        Root = Directory.CreateTempSubdirectory("velisparr-test-").FullName;
        ContentRoot = Path.Combine(Root, "content");
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ContentRoot);
        content = new ContentFolder(ShippedContent, ContentRoot);
    }

    protected string Root { get; }

    /// <summary>
    /// The test's overlay folder: a file written here at a content-relative path adds to or replaces the shipped
    /// one at that path.
    /// </summary>
    protected string ContentRoot { get; }

    protected string DataDir { get; }

    protected SystemLanguage Language { get; set; } = SystemLanguage.English;

    /// <summary>
    /// The host, created on first use from the content and language set up so far; it is current from then on, so
    /// the test reaches the game's facades as the host's frames do.
    /// </summary>
    protected HeadlessHost Host => host ??= StartHost();

    protected EngineLog Log => Host.Log;

    private HeadlessHost StartHost()
    {
        var h = new HeadlessHost(new HostSettings { ContentRoot = ShippedContent, Content = content, PersistentDataPath = DataDir, Language = Language });
        h.RegisterAssembly(typeof(GameAssembly).Assembly);
        h.RegisterAssembly(typeof(GameTest).Assembly);
        current = Runtime.Enter(h);
        return h;
    }

    /// <summary>The screen point at the centre of a UI object, as the pointer path takes it.</summary>
    protected static Vector2 ScreenCentre(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var world = (corners[0] + corners[2]) / 2;
        return GameEntity.UI.MainCamera!.WorldToScreenPoint(world);
    }

    /// <summary>Writes a fixture file over the content (path relative to the content folder).</summary>
    protected void WriteContent(string relativePath, string text)
    {
        var full = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Takes a file out of the content as this test sees it (the shipped file stays where it is).</summary>
    protected void DeleteContent(string relativePath)
    {
        content.Hide(relativePath);
        var own = Path.Combine(ContentRoot, relativePath);
        if (File.Exists(own))
        {
            File.Delete(own);
        }
    }

    /// <summary>
    /// Gives the host simulated device services whose analytics check does not answer within a test, so the ad hub's
    /// start-up never requests the game scene by itself (for tests that drive scene loading on their own).
    /// </summary>
    protected void HoldAdHubStart() =>
        PlatformServices.Install(Host, new PlatformOptions { Analytics = new AnalyticsSettings { CheckSeconds = 1e6 } });

    /// <summary>Boots the first scene the way the executable does; the start-up hook creates "[Corvane]".</summary>
    protected void Boot() => Host.Boot("Menu");

    /// <summary>Ends this host, keeping the data folder: the next use of <see cref="Host"/> starts a new one, as a new process would.</summary>
    protected void Restart()
    {
        current.Dispose();
        host?.Dispose();
        host = null;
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
        current.Dispose();
        host?.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
