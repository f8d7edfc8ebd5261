/*
 * Checks how the game's services come up, run and shut down with the host. Boot starts them one
 * after another, and each is published on GameEntity only once its own start has succeeded, so a
 * failure leaves the later ones out. Other tests cover saving on quit, routines that run on the
 * persistent root, and the per-frame calls the root passes on to services. Since GameEntity,
 * GameComponent and CoroutineHelper are reached statically, a second run within one test goes
 * through Restart before Boot.
 */
using System.Collections;
using Corvane;
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class BootTests : GameTest
{
    /// <summary>
    /// Names the published services in the order of this table, not in the order they were set, so
    /// a snapshot can be compared with a prefix of the expected order.
    /// </summary>
    private static string[] SetServices() =>
        new (string Name, object? Service)[]
        {
            ("Event", GameEntity.Event), ("UI", GameEntity.UI), ("Data", GameEntity.Data), ("Scene", GameEntity.Scene),
            ("Audio", GameEntity.Audio), ("Vibration", GameEntity.Vibration), ("CosPlay", GameEntity.CosPlay), ("Google", GameEntity.Google),
        }.Where(s => s.Service is not null).Select(s => s.Name).ToArray();

    [Fact]
    public void Boot_creates_the_persistent_root_and_starts_the_services_in_dependency_order()
    {
        var seen = new List<(string Service, string[] AlreadySet)>();
        // The hook is set before Boot and notes, as each service starts, which ones are already
        // published.
        GameComponent.Starting = c => seen.Add((c.GetType().Name, SetServices()));

        Boot();

        string[] order = ["Event", "UI", "Data", "Scene", "Audio", "Vibration", "CosPlay", "Google"];
        Assert.Equal(
            ["EventComponent", "UIComponent", "DataComponent", "SceneComponent", "AudioComponent", "VibrationComponent", "CosPlayComponent", "GoogleMobileorFirebaseComponent"],
            seen.Select(s => s.Service));
        for (var i = 0; i < seen.Count; i++)
        {
            // A service sees exactly those before it: EventComponent at 0 sees none, DataComponent
            // at 2 sees Event and UI.
            Assert.Equal(order[..i], seen[i].AlreadySet);
        }
        Assert.Equal(order, SetServices());
        Assert.Null(Host.StartFailure);

        var root = Host.Scenes.PersistentScene.FindRoot("[Corvane]");
        Assert.NotNull(root);
        Assert.True(root.IsPersistent);
        Assert.Same(root.GetComponent<InIt>(), CoroutineHelper.instance);
        Assert.Equal(60, Host.Device.TargetFrameRate);
        Assert.False(Host.Device.MultiTouchEnabled);
        Assert.Same(GameEntity.Data, GameComponent.GetComponent<DataComponent>());
    }

    [Fact]
    public void A_failing_start_up_keeps_its_service_registered_but_unpublished_and_stops_the_chain()
    {
        // UIComponent needs this prefab to start, so removing it breaks the chain at the second
        // service.
        DeleteContent("Resources/UICamera.prefab");

        Boot();

        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("UICamera", StringComparison.Ordinal));
        Assert.Contains("UICamera", Assert.IsType<AssetException>(Host.StartFailure).Message, StringComparison.Ordinal);
        Assert.NotNull(GameEntity.Event);
        Assert.Null(GameEntity.UI);
        // Registration comes before the start and publishing after it, so the failed UIComponent
        // is found here while GameEntity.UI stays null, and DataComponent was never added.
        Assert.NotNull(GameComponent.GetComponent<UIComponent>());
        Assert.Null(GameComponent.GetComponent<DataComponent>());

        // Quitting after a broken start must add no further errors and must not try to save.
        var errorsBefore = Log.Lines.Count(l => l.Level == LogLevel.Error);
        Host.Quit();
        Assert.Equal(errorsBefore, Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.False(Log.Contains("保存"));
    }

    [Fact]
    public void Quit_saves_through_the_data_service_which_writes_only_after_the_guide()
    {
        Boot();
        Host.StepFrames(2);
        Host.Quit();
        Assert.True(Log.Contains("保存"));
        // The save was called, as the log shows, but the guide is not finished, so no file is
        // written.
        Assert.False(File.Exists(Path.Combine(DataDir, "GameData.dat")));

        Restart();
        Boot();
        GameEntity.Data.ChangeNoviceGuide = 1;
        // Removes any file written before this point, so the one found below can only come from
        // Quit.
        File.Delete(Path.Combine(DataDir, "GameData.dat"));
        Host.Quit();
        Assert.True(File.Exists(Path.Combine(DataDir, "GameData.dat")));
    }

    [Fact]
    public void Routines_of_services_run_on_the_root_and_need_it()
    {
        // Before the boot there is no root to run a routine on.
        var error = Assert.Throws<InvalidOperationException>(() => CoroutineHelper.StartCoroutine(Steps(new List<int>())));
        Assert.Equal("CoroutineManager instance is not set!", error.Message);

        Boot();
        var steps = new List<int>();
        CoroutineHelper.StartCoroutine(Steps(steps));
        // The routine runs up to its first yield within StartCoroutine itself; the rest needs a
        // frame.
        Assert.Equal([1], steps);
        Host.StepFrames(1);
        Assert.Equal([1, 2], steps);
    }

    private static IEnumerator Steps(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
    }

    [Fact]
    public void The_root_drives_the_per_frame_and_late_calls_of_services()
    {
        Boot();
        var probe = GameComponent.AddComponent<FrameProbe>();

        Host.StepFrames(3);

        Assert.Equal(3, probe.Updates);
        Assert.Equal(3, probe.LateUpdates);
        Assert.Equal(["U", "L", "U", "L", "U", "L"], probe.Calls);
    }

    /// <summary>
    /// Both calls write to one list, so the test can check that each Update is followed by its
    /// LateUpdate as well as count them.
    /// </summary>
    private sealed class FrameProbe : BaseComponent, IUpdate, ILateUpdate
    {
        public List<string> Calls { get; } = new();

        public int Updates => Calls.Count(c => c == "U");

        public int LateUpdates => Calls.Count(c => c == "L");

        public void Update() => Calls.Add("U");

        public void LateUpdate() => Calls.Add("L");
    }
}
