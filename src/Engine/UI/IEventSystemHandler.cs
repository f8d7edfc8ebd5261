namespace Velisparr.Engine.UI;

/// <summary>Marks the pointer-event interfaces that components implement to receive events from the event system.</summary>
#pragma warning disable CA1040 // a marker interface is the point: every handler interface derives from it
public interface IEventSystemHandler
{
}
#pragma warning restore CA1040
