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
    protected override void Start()
    {
        GameEntity.UI.Show<UIPlayerModelInfoPanel>();
        if (!DataConfig.IsNoviceGuide())
        {
            return;
        }
        // Shown in this order within the frame, the story opens over the guide and the guide over the menu.
        GameEntity.UI.Show<UIGuidePanel>();
        GameEntity.UI.Show<UIDialogSystemPanel>(StoryType.a, GameEntity.Data.ChangeLevel % 20000);
    }
}
