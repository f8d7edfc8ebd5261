namespace Velisparr.Engine.UI;

/// <summary>Marks the pointer-event interfaces that components implement to receive events from the event system.</summary>
public interface IEventSystemHandler
{
}
