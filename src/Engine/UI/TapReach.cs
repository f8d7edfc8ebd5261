using System.Numerics;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Whether a tap at the centre of an object would reach its control: the rule the key bindings and the focus
/// share, so a key acts only on what a finger could press on the screen as it is drawn.
/// </summary>
internal static class TapReach
{
    /// <summary>
    /// Where a tap at <paramref name="obj"/>'s centre lands (its index in drawing order and the hit), or null when it
    /// would not reach the object's control: nothing is hit there, the hit is under a faded-out or non-interactable
    /// canvas group, something else is drawn over the point, or the control itself is not interactable.
    /// </summary>
    public static (int Index, RaycastResult Hit)? Find(SceneObject obj, ReadOnlySpan<RenderItem> order)
    {
        if (obj.RectTransform is not { } rect || Control(obj) is not { } control)
        {
            return null;
        }
        var centre = Centre(rect);
        var index = PointerEventSystem.RaycastIndex(order, centre);
        if (index < 0)
        {
            return null;
        }
        ref readonly var item = ref order[index];
        if (item.Alpha <= 0 || !item.Interactable || Control(item.Graphic!.SceneObject) != control)
        {
            return null;
        }
        if (control.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable())
        {
            return null;
        }
        return (index, PointerEventSystem.ResultAt(item, centre));
    }

    /// <summary>The centre of a rectangle on the screen.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>The object whose handlers a tap on <paramref name="obj"/> would reach first.</summary>
    public static SceneObject? Control(SceneObject obj) =>
        PointerEventSystem.FindHandler<IPointerDownHandler>(obj) ?? PointerEventSystem.FindHandler<IPointerClickHandler>(obj);
}
