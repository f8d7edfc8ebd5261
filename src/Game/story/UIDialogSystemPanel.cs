namespace Corvane.Story;

/// <summary>The story dialog: lines typed out with portraits left and right.</summary>
public class UIDialogSystemPanel : BaseUI
{
}
