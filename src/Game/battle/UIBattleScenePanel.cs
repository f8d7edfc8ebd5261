namespace Corvane.Battle;

/// <summary>The battle screen: the two fighters, life bars, level label and start animation.</summary>
public class UIBattleScenePanel : BaseUI
{
}
