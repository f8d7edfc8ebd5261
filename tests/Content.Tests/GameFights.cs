using System.Numerics;
using Corvane;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Story;
using Velisparr.ContentBuild.Balance;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Platform;
using Velisparr.Platform.Analytics;

namespace Velisparr.Content.Tests;

/// <summary>
/// Fights played by the game itself on one headless host from the shipped content: the battle screen is shown
/// for every fight, its story tapped through, the fighters' values set through the player's worn totals and the
/// level's monster row, and the duel answered through the pointer, inside the window or outside it. Each fight
/// runs on its own seed.
/// </summary>
internal sealed class GameFights : IDisposable
{
    /// <summary>A point on the screen inside the duel object, away from its bar.</summary>
    private static readonly Vector2 OnDuel = new(540, 600);

    private static readonly Vector2 OnDialog = new(540, 960);

    private const int MaxFrames = 60 * 600;

    private readonly string dataDir = Directory.CreateTempSubdirectory("velisparr-fights-").FullName;
    private readonly HeadlessHost host;
    private readonly HostScope current;

    public GameFights()
    {
        host = new HeadlessHost(new HostSettings
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            PersistentDataPath = dataDir,
            Language = SystemLanguage.English,
        });
        host.RegisterAssembly(typeof(GameAssembly).Assembly);
        // Current for the fights: they set the fighters' values through the game's facades between frames.
        current = Runtime.Enter(host);
        // The analytics check never answers, so the ad hub's start-up never changes the scene under the fights.
        PlatformServices.Install(host, new PlatformOptions { Analytics = new AnalyticsSettings { CheckSeconds = 1e6 } });
        host.Boot("Menu");
        host.StepFrames(2);
    }

    /// <summary>
    /// Plays one fight on <paramref name="seed"/> and tells whether the player won. Each duel is answered inside the
    /// window when a draw from a coin seeded alike falls below <paramref name="skill"/>, outside it otherwise.
    /// </summary>
    public bool PlayerWins(Fighter player, Fighter monster, int seed, double skill)
    {
        host.Random = new SeededRandom(seed);
        var coin = new Random(seed);
        var data = GameEntity.Data;
        DataConfig.Atk = (float)player.Atk - data.ChangeAtk;
        DataConfig.Def = (float)player.Def - data.ChangeDef;
        DataConfig.Dex = (float)player.Dex - data.ChangeDex;
        DataConfig.Hp = (float)player.Hp - data.ChangeHp;
        var row = data.ChangeMonster;
        (row.m_atk, row.m_def, row.m_dex, row.m_hp) = ((int)monster.Atk, (int)monster.Def, (int)monster.Dex, (int)monster.Hp);

        var panel = GameEntity.UI.Show<UIBattleScenePanel>(new Dictionary<string, Corvane.Dressup.Equip>());
        host.StepFrames(1);
        var dialog = GameEntity.UI.Get<UIDialogSystemPanel>();
        for (var taps = 0; taps < 20 && dialog?.SceneObject.ActiveSelf == true; taps++)
        {
            Tap(OnDialog);
        }
        var (you, them) = (panel.player!, panel.monster!);
        Assert.Equal(((float)player.Atk, (float)player.Hp), (you.Atk, you.Hp));
        Assert.Equal(((float)monster.Atk, (float)monster.Hp), (them.Atk, them.Hp));
        var duel = you.vsBattle;
        for (var frames = 0; you.Hp > 0 && them.Hp > 0; frames++)
        {
            Assert.True(frames < MaxFrames, $"the fight on seed {seed} did not end in {MaxFrames} frames");
            if (duel.SceneObject.ActiveSelf && duel.isPlaying)
            {
                // A window that spans the whole bar cannot be missed: the tap lands there whatever the coin says.
                var land = coin.NextDouble() < skill || (duel.failureRange < 0.03f && duel.successRange > 0.97f);
                Assert.True(host.RunUntil(() => Inside(duel, 0.03f) == land && Inside(duel, -0.03f) == land, 600), "the marker never reached the spot");
                Tap(OnDuel);
                Assert.True(host.RunUntil(() => !duel.SceneObject.ActiveSelf, 120), "the duel was not decided");
                continue;
            }
            host.StepFrames(1);
        }
        var won = them.Hp <= 0;
        Assert.True(host.RunUntil(() => GameEntity.UI.Get<UIGameOverPanel>()?.SceneObject.ActiveSelf == true, 600), "the game-over screen never opened");
        GameEntity.UI.Hide<UIGameOverPanel>();
        GameEntity.UI.Hide<UIBattleScenePanel>();
        host.StepFrames(1);
        return won;
    }

    /// <summary>Whether the marker stands inside the duel's window by at least <paramref name="margin"/> (outside it by more than minus that).</summary>
    private static bool Inside(VsBattle duel, float margin) =>
        duel.slider.Value >= duel.failureRange + margin && duel.slider.Value <= duel.successRange - margin;

    private void Tap(Vector2 at)
    {
        host.Input.Injected.Press(at);
        host.StepFrames(2);
        host.Input.Injected.Release();
        host.StepFrames(1);
    }

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
