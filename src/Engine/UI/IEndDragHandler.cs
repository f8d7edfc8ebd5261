namespace Velisparr.Engine.UI;

/// <summary>A component that hears when the dragging pointer is released; PointerEnter names the object under it. Events go to the first object up the hierarchy from the hit graphic that has such a component.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
