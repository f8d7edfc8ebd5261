using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Velisparr.Desktop;

/// <summary>
/// What a frame shows, for the frame log: the loaded scenes' names (for example "Menu,Game"), with "+loading"
/// while the loading panel covers them. The panel is looked for by name until it first exists, then only its state is read.
/// </summary>
internal sealed class FrameStage
{
    private const string LoadingPanel = "UILoadingPanel";

    private readonly GameHost host;
    private SceneObject? panel;

    public FrameStage(GameHost host) => this.host = host;

    public string Describe()
    {
        var scene = string.Join(',', host.Scenes.LoadedScenes.Select(s => s.Name));
        if (panel is null || panel.IsDestroyed)
        {
            panel = Find(host.Scenes.PersistentScene) ?? FindLoaded();
        }
        return panel is { ActiveInHierarchy: true, IsDestroyed: false } ? scene + "+loading" : scene;
    }

    private SceneObject? FindLoaded()
    {
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            if (Find(scene) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Find(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (Find(root.Transform) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Find(Transform t)
    {
        if (t.SceneObject.Name == LoadingPanel)
        {
            return t.SceneObject;
        }
        foreach (var child in t.Children)
        {
            if (Find(child) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
