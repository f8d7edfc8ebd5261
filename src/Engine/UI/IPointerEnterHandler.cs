namespace Velisparr.Engine.UI;

/// <summary>A component that hears when the pointer comes over the object (or a child). Events go to the first object up the hierarchy from the hit graphic that has such a component.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
