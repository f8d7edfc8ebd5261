namespace Velisparr.Engine.UI;

/// <summary>A component that hears when the pointer pressed over the object is released (anywhere). Events go to the first object up the hierarchy from the hit graphic that has such a component.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
