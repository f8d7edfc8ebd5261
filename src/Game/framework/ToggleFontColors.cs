using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Corvane;

/// <summary>Colours a toggle's label by its state; templates bind <see cref="ChangeColor"/> to the toggle's change event.</summary>
public class ToggleFontColors : Behaviour
{
    public Color pitchColor = Color.White;

    public Color notCheckedColor = Color.White;

    public Text? proUGUI;

    public void ChangeColor(bool isOn)
    {
        if (proUGUI is not null)
        {
            proUGUI.Color = isOn ? pitchColor : notCheckedColor;
        }
    }
}
