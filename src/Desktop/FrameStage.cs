using Corvane;
using Corvane.Battle;
using Corvane.Scenes;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Velisparr.Desktop;

/// <summary>
/// What a frame shows, for the frame log: the loaded scenes' names (for example "Menu,Game"), with "+loading"
/// while the loading panel covers them and "+battle" while the battle screen is up. The panels are asked of the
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
        if (changed || nowLoading != loading || nowBattle != battle || described.Length == 0)
        {
            loading = nowLoading;
            battle = nowBattle;
            described = names + (loading ? "+loading" : "") + (battle ? "+battle" : "");
        }
        return described;
    }

    private static bool Shown(BaseUI? panel) => panel is { SceneObject: { ActiveInHierarchy: true, IsDestroyed: false } };
}
