namespace Velisparr.Engine.UI;

/// <summary>A component that hears when the pointer moves while dragging (also in the frame the drag begins). Events go to the first object up the hierarchy from the hit graphic that has such a component.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
