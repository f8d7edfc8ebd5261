namespace Velisparr.Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    None,
    ColorTint,
}
