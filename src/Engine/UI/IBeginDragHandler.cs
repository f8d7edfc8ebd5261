namespace Velisparr.Engine.UI;

/// <summary>A component that hears when a press moves beyond the drag threshold. Events go to the first object up the hierarchy from the hit graphic that has such a component.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
