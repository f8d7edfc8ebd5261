namespace Velisparr.Engine.UI;

/// <summary>A component that hears when a drag ends over the object. Events go to the first object up the hierarchy from the hit graphic that has such a component.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
