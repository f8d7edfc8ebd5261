namespace Corvane.Dressup;

/// <summary>The main menu: the dressed fighter, stat bars, equipment pages, settings and start.</summary>
public class UIPlayerModelInfoPanel : BaseUI
{
}
