using System.Numerics;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Engine.Scene;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Battle;

/// <summary>
/// A battle on the headless host from the shipped content, up to the game-over screen; the story before the
/// fight is tapped through as a player does.
/// </summary>
public abstract class BattleTest : GameTest
{
    protected UIBattleScenePanel Panel { get; private set; } = null!;

    protected Player PlayerFighter => Panel.player!;

    protected Monster MonsterFighter => Panel.monster!;

    protected VsBattle Duel => PlayerFighter.vsBattle;

    /// <summary>
    /// Boots with the ad hub held (no interstitial is ever shown) and the base skeletons loaded; with
    /// <paramref name="level"/>, on a record at that level with the guide done.
    /// </summary>
    protected void StartGame(int? level = null)
    {
        if (level is { } id)
        {
            var record = new GameData { Level = id, NoviceGuide = 1 };
            File.WriteAllBytes(Path.Combine(DataDir, DataConfig.Game_Data), GameDataFormat.Write(record));
        }
        HoldAdHubStart();
        Boot();
        Host.StepFrames(2);
    }

    /// <summary>The menu's hand-over: the worn map of the given front-page pieces.</summary>
    protected static Dictionary<string, Equip> Wear(params int[] pieces)
    {
        var worn = new Dictionary<string, Equip>();
        foreach (var id in pieces)
        {
            var equip = new SceneObject("Equip" + id).AddComponent<Equip>();
            equip.ChangeID(GameEntity.Data.Front_pageData[id]);
            worn[equip.Part] = equip;
        }
        return worn;
    }

    /// <summary>Shows the battle screen and steps until the story dialog is up.</summary>
    protected void OpenBattle(Dictionary<string, Equip> worn)
    {
        Panel = GameEntity.UI.Show<UIBattleScenePanel>(worn);
        Host.StepFrames(1);
    }

    /// <summary>Taps through the story before the fight until the dialog closes and runs the battle's continuation.</summary>
    protected void CloseStory()
    {
        var dialog = GameEntity.UI.Get<UIDialogSystemPanel>()!;
        Assert.True(dialog.SceneObject.ActiveSelf, "the story dialog is shown");
        for (var taps = 0; taps < 20 && dialog.SceneObject.ActiveSelf; taps++)
        {
            Tap(new Vector2(540, 960));
        }
        Assert.False(dialog.SceneObject.ActiveSelf, "the story dialog closes after its lines");
    }

    protected void StepUntil(string what, Func<bool> condition, int maxFrames = 6000) =>
        Assert.True(Host.RunUntil(condition, maxFrames), $"never: {what}");

    /// <summary>A tap through the pointer path: pressed for two frames, then released.</summary>
    protected void Tap(Vector2 at)
    {
        var input = Host.Input.Injected;
        input.Press(at);
        Host.StepFrames(2);
        input.Release();
        Host.StepFrames(1);
    }

    /// <summary>A point on the screen inside the duel object, away from the bar.</summary>
    protected static Vector2 OnDuel => new(540, 600);

    protected bool MarkerInside(float margin) =>
        Duel.slider.Value >= Duel.failureRange + margin && Duel.slider.Value <= Duel.successRange - margin;

    protected bool GameOverShown => GameEntity.UI.Get<UIGameOverPanel>()?.SceneObject.ActiveSelf == true;
}
