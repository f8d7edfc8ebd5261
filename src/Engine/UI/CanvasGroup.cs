using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>Fades, disables or lets pointer events through a whole subtree of UI.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Multiplies the opacity of every graphic below (0 to 1).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off: controls below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: the graphics below are not hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
