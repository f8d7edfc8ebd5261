using System.Numerics;
using Velisparr.Desktop;
using Velisparr.Desktop.Autoplay;
using Velisparr.Desktop.Presenters;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Platform;
using Xunit.Sdk;

namespace Velisparr.EndToEnd.Play;

/// <summary>
/// The game from the shipped content on the headless host, composed and booted as the executable's headless run
/// does, on a data folder of the test's own, played in named steps: a failure names its step. The pointer acts
/// through <see cref="AutoPlayer"/>'s acts (a tap, a drag, the story tapped through), the same the autoplay uses.
/// </summary>
public abstract class PlayTest : IDisposable
{
    protected const int Seed = 7;

    private HostScope current;

    protected PlayTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "velisparr-play", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    protected string DataDir { get; }

    protected HeadlessHost Host { get; private set; } = null!;

    protected PlatformServices Services { get; private set; } = null!;

    /// <summary>The window's ads and rating card, drawn headless too when the launch asks for them.</summary>
    protected PlatformOverlay? Overlay { get; private set; }

    /// <summary>The player whose acts the steps use; a new one each launch.</summary>
    protected AutoPlayer Player { get; private set; } = null!;

    /// <summary>Screens the player has met, in order (see <see cref="AutoPlayOptions.ScreenMet"/>).</summary>
    protected List<string> ScreensMet { get; } = new();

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
        Services?.Dispose();
        Host?.Dispose();
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }

    /// <summary>
    /// A new host on the data folder, composed and booted as the executable's headless run does; with
    /// <paramref name="overlay"/> the ads wait for their close button and the rating card for an answer, as in the window;
    /// <paramref name="content"/> is the content read when it is not the shipped content alone.
    /// </summary>
    protected void Launch(bool overlay = false, int levels = 1, ContentFolder? content = null, SystemLanguage? language = null)
    {
        var settings = new HostSettings { PersistentDataPath = DataDir, Seed = Seed, Content = content, Language = language };
        if (content is not null)
        {
            settings.ContentRoot = content.Root;
        }
        Host = new HeadlessHost(settings);
        // Current as in the executable's run: the steps call into the game between frames.
        current = Runtime.Enter(Host);
        Services = Composition.Compose(Host);
        Host.Boot("Menu");
        Overlay = overlay ? PlatformOverlay.Attach(Host, Services) : null;
        Player = NewPlayer(levels);
    }

    /// <summary>A player for <paramref name="levels"/> more levels on the running host.</summary>
    protected AutoPlayer NewPlayer(int levels) => new(Host, new AutoPlayOptions
    {
        Levels = levels,
        Network = Services.Ads,
        Ads = Overlay?.Ads,
        Review = Overlay?.Review,
        ScreenMet = ScreensMet.Add,
    });

    /// <summary>Quits the host (the record is saved) and launches again on the same data folder.</summary>
    protected void Relaunch(bool overlay = false)
    {
        Host.Quit();
        current.Dispose();
        Services.Dispose();
        Host.Dispose();
        Launch(overlay);
    }

    protected static void Step(string name, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        try
        {
            action();
        }
        catch (Exception e)
        {
            throw new XunitException($"Step \"{name}\" failed: {e.Message}", e);
        }
    }

    protected void Until(string name, Func<bool> condition, int maxFrames = 3000) =>
        Step(name, () => Assert.True(Host.RunUntil(condition, maxFrames), $"not within {maxFrames} frames"));

    /// <summary>Runs the frames of a player's act: each yield sets the input, then its frame runs.</summary>
    protected void Do(IEnumerable<bool> act)
    {
        ArgumentNullException.ThrowIfNull(act);
        foreach (var _ in act)
        {
            Host.StepFrames(1);
        }
    }

    /// <summary>Runs the player's own play (<see cref="AutoPlayer.BeforeFrame"/> before each frame) until it has played its levels.</summary>
    protected void PlayOn(AutoPlayer player, int maxFrames = 60_000)
    {
        ArgumentNullException.ThrowIfNull(player);
        for (var i = 0; i < maxFrames && !player.Finished; i++)
        {
            player.BeforeFrame();
            Host.StepFrames(1);
        }
        Assert.True(player.Finished, $"the player was still {player.Doing} after {maxFrames} frames");
        Assert.Null(player.Failure);
    }

    protected void Tap(Vector2 at) => Do(Player.Tap(at));

    protected void Tap(Transform target) => Do(Player.TapOn(target));

    protected void Drag(Transform from, Vector2 to) => Do(Player.Drag(ScreenCentre(from), to));

    protected void TapThroughStory()
    {
        Assert.True(GameEntity.UI.Get<Corvane.Story.UIDialogSystemPanel>() is { SceneObject.ActiveSelf: true }, "the story is shown");
        Do(Player.TapThroughStory());
    }

    protected static Vector2 ScreenCentre(Transform t) => PlayerFacts.ScreenCentre(t);
}
