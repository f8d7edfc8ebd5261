namespace Velisparr.Engine.Timing;

/// <summary>Something a routine can wait on until it is done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
