using Velisparr.Engine.UI;

namespace Corvane.Scenes;

/// <summary>The loading panel shown while a scene loads; its bar is the element "ProgressBar".</summary>
public class UILoadingPanel : BaseUI
{
    public Image? BarVaule { get; private set; }

    protected override void Start()
    {
        BarVaule = GetObj<Image>("ProgressBar");
    }

    /// <summary>Fills the bar to <paramref name="value"/> percent.</summary>
    public void UpdateProgressValue(int value)
    {
        BarVaule ??= GetObj<Image>("ProgressBar");
        if (BarVaule is not null)
        {
            BarVaule.FillAmount = value / 100f;
        }
    }
}
