using System.Collections;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Story;
using Velisparr.Engine.Scene;

namespace Corvane.Scenes;

/// <summary>
/// Carried by the game scene: the hand-over point from start-up to play. When the scene starts it opens the main
/// menu and, while the first-run guide is not finished, the guide and the opening story over it. Later returns
/// to the menu go through the game-over screen, not through here.
/// </summary>
public class GameConfig : Behaviour
{
    protected override void Start() => StartCoroutine(OpenPanels());

    /// <summary>
    /// One panel a frame, in this order, so the story opens over the guide and the guide over the menu. The scene
    /// starts while the loading panel still covers it for half a second, so the frames between them are never
    /// seen; building all three on the scene's first frame made it the longest of the start. The story waits for
    /// the loading panel to go: it draws above it, and its first line would start typing over the loading bar.
    /// </summary>
    private static IEnumerator OpenPanels()
    {
        GameEntity.UI.Show<UIPlayerModelInfoPanel>();
        if (!DataConfig.IsNoviceGuide())
        {
            yield break;
        }
        yield return null;
        GameEntity.UI.Show<UIGuidePanel>();
        yield return null;
        while (GameEntity.UI.Get<UILoadingPanel>() is { SceneObject.ActiveSelf: true })
        {
            yield return null;
        }
        GameEntity.UI.Show<UIDialogSystemPanel>(StoryType.a, GameEntity.Data.ChangeLevel % 20000);
    }
}
