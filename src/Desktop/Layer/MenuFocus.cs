using Corvane.Dressup;
using Velisparr.Engine.UI;

namespace Velisparr.Desktop.Layer;

/// <summary>
/// The main menu's part in the focus: back closes its settings drop-down when it is open, as a tap on the
/// settings button does. Its controls need no list: the focus finds them on the screen.
/// </summary>
internal sealed class MenuFocus : IFocusGroup
{
    public IEnumerable<Selectable> Focusables => [];

    public bool GoBack()
    {
        if (GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is not { SceneObject.ActiveInHierarchy: true, IsOn: true, set_Btn: { } settings })
        {
            return false;
        }
        settings.OnClick.Invoke();
        return true;
    }
}
