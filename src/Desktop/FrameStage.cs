using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Velisparr.Desktop;

/// <summary>
/// What a frame shows, for the frame log: the loaded scenes' names (for example "Menu,Game"), with "+loading"
/// while the loading panel covers them and "+battle" while the battle screen is up. Each panel is looked for by
/// name until it first exists, then only its state is read.
/// </summary>
internal sealed class FrameStage
{
    private readonly GameHost host;
    private readonly Watched[] panels = [new("UILoadingPanel", "+loading"), new("UIBattleScenePanel", "+battle")];

    public FrameStage(GameHost host) => this.host = host;

    public string Describe()
    {
        var stage = string.Join(',', host.Scenes.LoadedScenes.Select(s => s.Name));
        foreach (var watched in panels)
        {
            if (watched.Panel is null || watched.Panel.IsDestroyed)
            {
                watched.Panel = Find(host.Scenes.PersistentScene, watched.Name) ?? FindLoaded(watched.Name);
            }
            if (watched.Panel is { ActiveInHierarchy: true, IsDestroyed: false })
            {
                stage += watched.Suffix;
            }
        }
        return stage;
    }

    private SceneObject? FindLoaded(string name)
    {
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            if (Find(scene, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Find(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            if (Find(root.Transform, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t.SceneObject;
        }
        foreach (var child in t.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private sealed class Watched(string name, string suffix)
    {
        public string Name { get; } = name;

        public string Suffix { get; } = suffix;

        public SceneObject? Panel { get; set; }
    }
}
