using BenchmarkDotNet.Attributes;
using Corvane;
using Corvane.Battle;
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Engine.Effects;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Platform;
using Velisparr.Platform.Analytics;

namespace Velisparr.Benchmarks.Game;

/// <summary>
/// One steady frame of a battle on the headless host, from the shipped content: the two dressed fighters
/// animating, the life bars, the duel's marker sweeping, and all seven particle bursts flying; the whole frame
/// (update, tweens, skeletons, the draw list) is measured. The story dialog and the game-over screen get bare
/// templates in a copy of the content.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private HeadlessHost host = null!;
    private string root = null!;
    private readonly List<ParticleBurst> bursts = new();

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "velisparr-bench", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(root, "content");
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), content);
        foreach (var name in new[] { nameof(UIDialogSystemPanel), nameof(UIGameOverPanel) })
        {
            File.WriteAllText(Path.Combine(content, "Resources", "UIPrefab", name + ".prefab"),
                $$"""{ "name": "{{name}}", "rect": { "stretch": true }, "components": [ { "type": "{{name}}" } ] }""");
        }
        host = new HeadlessHost(new HostSettings { ContentRoot = content, PersistentDataPath = Path.Combine(root, "data") });
        host.RegisterAssembly(typeof(GameAssembly).Assembly);
        PlatformServices.Install(host, new PlatformOptions { Analytics = new AnalyticsSettings { CheckSeconds = 1e6 } });
        host.Boot("Menu");
        host.StepFrames(2);

        var worn = new Dictionary<string, Equip>();
        foreach (var id in new[] { 1101, 1201, 1301 })
        {
            var equip = new SceneObject("Equip" + id).AddComponent<Equip>();
            equip.ChangeID(GameEntity.Data.Front_pageData[id]);
            worn[equip.Part] = equip;
        }
        var panel = GameEntity.UI.Show<UIBattleScenePanel>(worn);
        host.StepFrames(1);
        GameEntity.UI.Hide<UIDialogSystemPanel>();
        panel.BattleAction!.Invoke();
        var duel = panel.player!.vsBattle;
        if (!host.RunUntil(() => duel.SceneObject.ActiveSelf))
        {
            throw new InvalidOperationException("the battle never reached the duel");
        }
        // Warm up: the monster's and player's poses settle, the draw list and every store reach their size.
        host.StepFrames(120);
        foreach (var burst in panel.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
        {
            burst.Lifetime = 1e6f;
            burst.SceneObject.SetActive(true);
            bursts.Add(burst);
        }
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark]
    public void SteadyBattleFrame() => host.StepFrames(1);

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
