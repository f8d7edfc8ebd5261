/*
 * Logs pointer events on the object it is attached to, so that tests can compare the sequence with
 * an expected list. Each handler passes a short name to Record, which appends it and keeps the
 * event data; the drag handlers also store positions and the drop target. An optional image stops
 * taking raycasts between the begin and the end of a drag.
 */
using System.Numerics;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

/// <summary>Writes down every pointer event it receives, with what the event carried.</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public List<Vector2> DragPositions { get; } = new();

    public SceneObject? DropTarget { get; private set; }

    public PointerEventData? LastData { get; private set; }

    /// <summary>Turns this image's raycast target off while dragging, so what lies below can be found.</summary>
    public Image? HideWhileDragging { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("click", eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        Record("begin", eventData);
        if (HideWhileDragging is not null)
        {
            HideWhileDragging.RaycastTarget = false;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        Record("drag", eventData);
        DragPositions.Add(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Record("end", eventData);
        // Taken from what the pointer is over as the drag ends, before the hidden image takes
        // raycasts again.
        DropTarget = eventData.PointerEnter;
        if (HideWhileDragging is not null)
        {
            HideWhileDragging.RaycastTarget = true;
        }
    }

    private void Record(string name, PointerEventData data)
    {
        // A run of drag events is logged once, so the list does not depend on how many frames a
        // drag took: begin, drag, drag, drag, end becomes begin, drag, end. DragPositions still
        // gets an entry for every one.
        if (Events.Count == 0 || Events[^1] != name || name != "drag")
        {
            Events.Add(name);
        }
        LastData = data;
    }
}
