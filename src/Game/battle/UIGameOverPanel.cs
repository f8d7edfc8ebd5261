namespace Corvane.Battle;

/// <summary>The game-over screen: the result, the prize piece and the way home.</summary>
public class UIGameOverPanel : BaseUI
{
}
