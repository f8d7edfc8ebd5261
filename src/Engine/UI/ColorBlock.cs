namespace Velisparr.Engine.UI;

/// <summary>The tints a control gives its target graphic in each state; templates set any of them.</summary>
public sealed class ColorBlock
{
    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Multiplies every tint (values above 1 brighten).</summary>
    public float ColorMultiplier { get; set; } = 1f;
}
