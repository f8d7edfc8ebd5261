using BenchmarkDotNet.Attributes;
using Corvane;
using Corvane.Battle;
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Platform;
using Velisparr.Platform.Analytics;

namespace Velisparr.Benchmarks.Game;

/// <summary>
/// One frame of a battle in progress on the headless host, from the shipped content: the two dressed fighters
/// trading blows (attacks, blocks, hurts and their particle bursts, the life bars falling), measured as the
/// average over many frames of the whole frame (update, tweens, skeletons, the draw list), against the endless
/// first monster of <see cref="EndlessBattleContent"/>; the story dialog and the game-over screen get bare templates.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private HeadlessHost host = null!;
    private HostScope current;
    private string root = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "velisparr-bench", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(root, "content");
        EndlessBattleContent.Create(content);
        foreach (var name in new[] { nameof(UIDialogSystemPanel), nameof(UIGameOverPanel) })
        {
            File.WriteAllText(Path.Combine(content, "Resources", "UIPrefab", name + ".prefab"),
                $$"""{ "name": "{{name}}", "rect": { "stretch": true }, "components": [ { "type": "{{name}}" } ] }""");
        }
        host = new HeadlessHost(new HostSettings { ContentRoot = content, PersistentDataPath = Path.Combine(root, "data") });
        current = Runtime.Enter(host);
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
        var monster = panel.monster!;
        var player = panel.player!;
        // Warm up: a few exchanges, so every state, burst and pool has been used once.
        if (!host.RunUntil(() => monster.MaxHp - monster.Hp > 5 * Math.Max(1, player.Atk - monster.Def)))
        {
            throw new InvalidOperationException("the fighters never traded blows");
        }
        host.StepFrames(600);
        if (player.vsBattle.SceneObject.ActiveSelf || player.Hp <= 0 || monster.Hp <= 0)
        {
            throw new InvalidOperationException("the battle reached its duel or its end; the benchmark measures the exchange");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        current.Dispose();
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark]
    public void SteadyBattleFrame() => host.StepFrames(1);
}
