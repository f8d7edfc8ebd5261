namespace Velisparr.Engine.UI;

/// <summary>A component that hears when the pointer is pressed over the object. Events go to the first object up the hierarchy from the hit graphic that has such a component.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
