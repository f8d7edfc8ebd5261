using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Something drawn inside a canvas, laid out by its object's rectangle transform: images, texts, skeleton
/// graphics. Graphics draw in hierarchy order inside their canvas; with <see cref="RaycastTarget"/> they
/// receive (and block) pointer events.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"{this} needs a rectangle transform");

    /// <summary>Adds this graphic's quads; called once per frame while it is active and enabled.</summary>
    public abstract void Draw(in DrawContext context);
}
