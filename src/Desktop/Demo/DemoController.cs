using System.Globalization;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Desktop.Demo;

/// <summary>The demo scene's behaviour: counts the button's clicks (bound in the scene file) and shows them.</summary>
public sealed class DemoController : Behaviour
{
    public Text? Label { get; set; }

    public Text? Counter { get; set; }

    public Image? Ring { get; set; }

    public int Clicks { get; private set; }

    public void OnButtonClicked()
    {
        Clicks++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Demo button clicked ({Clicks})"));
        if (Counter is not null)
        {
            Counter.Value = string.Create(CultureInfo.InvariantCulture, $"Taps: {Clicks}");
        }
        Ring?.FillTo(Clicks % 2 == 0 ? 0.7f : 1f, 0.4f);
    }
}
