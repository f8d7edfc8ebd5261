using System.Numerics;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Something drawn inside a canvas, laid out by its object's rectangle transform: images, texts, skeleton
/// graphics. Graphics draw in hierarchy order inside their canvas; with <see cref="RaycastTarget"/> they
/// receive (and block) pointer events, even when fully transparent. A graphic outside any canvas is not drawn.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of a control's state (normal, pressed, disabled), set by the control that targets this graphic.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    /// <summary>Hides the graphic without disabling it (a toggle's check mark while off).</summary>
    internal bool HiddenByControl { get; set; }

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"{this} needs a rectangle transform");

    /// <summary>The nearest canvas above or on this object, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour to draw with: colour × state tint × the inherited opacity.</summary>
    protected Color DrawColor(in DrawContext context)
    {
        var c = Color * TintColor;
        return c with { A = c.A * context.Alpha };
    }

    /// <summary>Whether a world point hits this graphic; by default anywhere inside its rectangle.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 worldPoint) =>
        SceneObject.RectTransform is { } rect && rect.ContainsWorldPoint(worldPoint);

    /// <summary>Adds this graphic's quads and texts; called once per frame while it is active and enabled.</summary>
    public abstract void Draw(in DrawContext context);

    /// <summary>The matrix from this graphic's local space to draw space.</summary>
    protected Matrix3x2 LocalToDraw(in DrawContext context) => Transform.WorldMatrix * context.WorldToDraw;
}
