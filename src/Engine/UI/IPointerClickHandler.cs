namespace Velisparr.Engine.UI;

/// <summary>A component that hears when the pointer is pressed and released over the object without becoming a drag. Events go to the first object up the hierarchy from the hit graphic that has such a component.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
