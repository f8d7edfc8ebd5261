using Corvane;
using Corvane.Battle;
using Corvane.Scenes;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Velisparr.Desktop;

/// <summary>
/// What a frame shows, for the frame log: the loaded scenes' names (for example "Menu,Game"), with "+loading"
/// while the loading panel covers them, "+battle" while the battle screen is up and "+gameover" while the
/// game-over screen is. The panels are asked of the
/// panel manager and the text is made again only when what it says changes: looking for them through the scene
/// tree each frame made garbage enough to grow the measured run's memory by megabytes.
/// </summary>
internal sealed class FrameStage
{
    private readonly GameHost host;
    private readonly List<Scene> scenes = new();
    private string names = "";
    private bool loading;
    private bool battle;
    private bool gameOver;
    private string described = "";

    public FrameStage(GameHost host) => this.host = host;

    public string Describe()
    {
        var loaded = host.Scenes.LoadedScenes;
        var changed = loaded.Count != scenes.Count;
        for (var i = 0; !changed && i < loaded.Count; i++)
        {
            changed = !ReferenceEquals(loaded[i], scenes[i]);
        }
        if (changed)
        {
            scenes.Clear();
            scenes.AddRange(loaded);
            names = string.Join(',', scenes.Select(s => s.Name));
        }
        // The demo and the skeleton viewer start no panel manager.
        var ui = GameEntity.UI;
        var nowLoading = Shown(ui?.Get<UILoadingPanel>());
        var nowBattle = Shown(ui?.Get<UIBattleScenePanel>());
        var nowOver = Shown(ui?.Get<UIGameOverPanel>());
        if (changed || nowLoading != loading || nowBattle != battle || nowOver != gameOver || described.Length == 0)
        {
            loading = nowLoading;
            battle = nowBattle;
            gameOver = nowOver;
            described = names + (loading ? "+loading" : "") + (battle ? "+battle" : "") + (gameOver ? "+gameover" : "");
        }
        return described;
    }

    /// <summary>
    /// The kind of screen a frame shows, for <see cref="Window.DrawListRecorder"/>: "menu" (the game scene with no
    /// panel of the loading, the battle or the game over), "battle", "gameover", or null (anything else).
    /// </summary>
    public string? Kind()
    {
        Describe();
        return loading ? null : gameOver ? "gameover" : battle ? "battle" : scenes.Any(s => s.Name == "Game") ? "menu" : null;
    }

    private static bool Shown(BaseUI? panel) => panel is { SceneObject: { ActiveInHierarchy: true, IsDestroyed: false } };
}
